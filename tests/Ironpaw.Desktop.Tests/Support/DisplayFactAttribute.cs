namespace Ironpaw.Desktop.Tests.Support;

/// <summary>A fact that needs an X display; without one it is skipped with the reason.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: run the tests under xvfb-run to open a real window.";
    }
}
