using Ironpaw.Engine.Diagnostics;
using Ironpaw.Kits.Notifications;

namespace Ironpaw.Services;

/// <summary>
/// What the reminder's timer starts: shows the stored reminder without the game, and when the
/// player clicks it, starts the game with the reminder's data so the click is reported.
/// </summary>
static class NotifyMode
{
    /// <summary>How long a shown reminder waits for its click before this process leaves.</summary>
    static readonly TimeSpan ClickWait = TimeSpan.FromMinutes(10);

    public static int Run(string folder)
    {
        using var reminders = PlatformServices.Reminders(folder, "");
        // The timer fired, so the reminder is due whatever this clock says.
        // Taken without stopping the timer: this process is what the timer started.
        if (reminders.TakePending() is not { } pending)
        {
            Log.Info("No reminder pending");
            return 0;
        }
        var clicked = new TaskCompletionSource<string?>();
        reminders.Clicked += data => clicked.TrySetResult(data);
        uint id = reminders.ShowAsync(pending).GetAwaiter().GetResult();
        if (id == 0) return 1;

        if (clicked.Task.Wait(ClickWait) && clicked.Task.Result is { } data)
        {
            Log.Info($"Reminder \"{data}\" clicked; starting the game");
            var game = PlatformServices.GameCommand();
            StartDetached(game[0], [.. game.Skip(1), "--data-dir", folder, "--from-reminder", data]);
        }
        return 0;
    }

    static void StartDetached(string fileName, IReadOnlyList<string> arguments)
    {
        var start = new System.Diagnostics.ProcessStartInfo(fileName) { UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = System.Diagnostics.Process.Start(start);
    }
}
