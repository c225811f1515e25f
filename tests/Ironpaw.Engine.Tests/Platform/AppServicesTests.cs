/*
 * Checks that AppServices announces a quit request and passes links to the installed opener. Both
 * are static state that outlives a test, so each test puts back what it changed in a finally
 * block, even when an assertion fails.
 */
using Ironpaw.Engine.Platform;

namespace Ironpaw.Engine.Tests.Platform;

public class AppServicesTests
{
    [Fact]
    public void Quit_raises_the_flag_and_the_event()
    {
        var raised = 0;
        void OnQuit() => raised++;
        AppServices.Quitting += OnQuit;
        try
        {
            AppServices.Quit();
            Assert.True(AppServices.QuitRequested);
            Assert.Equal(1, raised);
        }
        finally
        {
            AppServices.Quitting -= OnQuit;
            AppServices.ClearQuitRequest();
        }
        Assert.False(AppServices.QuitRequested);
    }

    [Fact]
    public void OpenUrl_goes_through_the_installed_opener()
    {
        var started = new List<string>();
        var previous = AppServices.Links;
        // Records the arguments instead of starting a program, so the refused address can be shown
        // to leave no trace in the list.
        AppServices.Links = new LinkOpener((_, arguments) => started.AddRange(arguments));
        try
        {
            Assert.True(AppServices.OpenUrl("https://example.com/privacy"));
            Assert.False(AppServices.OpenUrl("file:///etc/passwd"));
            Assert.Equal(["https://example.com/privacy"], started);
        }
        finally
        {
            AppServices.Links = previous;
        }
    }
}
