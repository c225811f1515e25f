using Ironpaw.Cli;
using Ironpaw.Content.Bot;
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Bot;

namespace Ironpaw;

/// <summary>The level bot from the command line: one level, or the whole catalogue headless.</summary>
static class BotRuns
{
    /// <summary>The exit code of a bot run that did not win every level it played.</summary>
    public const int NotAllWon = 3;

    /// <summary>The level <c>--bot</c> or <c>--benchmark</c> names; null with the reason printed when there is none such.</summary>
    public static CatalogueLevel? Find(string choice)
    {
        var level = CatalogueLevel.Find(CatalogueLevel.All(), choice, out string error);
        if (level is null) Console.Error.WriteLine("ironpaw: " + error);
        return level;
    }

    /// <summary>
    /// Every catalogue level in a fresh scene of its own, headless, one line each as it ends; a
    /// temporary data folder unless one was given.
    /// </summary>
    public static int PlayAll(LaunchOptions options)
    {
        string folder = options.DataDir is { } given ? DataFolder.Resolve(given) : Directory.CreateTempSubdirectory("ironpaw-bot-").FullName;
        DataFolder.Ensure(folder);
        DataFolder.Current = folder;
        var log = new FileLogSink(Path.Combine(folder, "ironpaw.log"));
        Log.AddSink(log);
        Log.ConsoleEnabled = false;
        try
        {
            Prefs.Store = new PreferenceStore(folder);
            int won = 0, played = 0;
            foreach (var level in CatalogueLevel.All())
            {
                var session = BotSession.PlayHeadless(level, options.Seed ?? BotSession.DefaultSeed);
                Console.WriteLine(session.Line());
                played++;
                if (session.Bot.Result == BotResult.Won) won++;
            }
            Console.WriteLine($"{won} of {played} levels won");
            return won == played ? 0 : NotAllWon;
        }
        finally
        {
            Log.RemoveSink(log);
            log.Dispose();
            if (options.DataDir is null) Directory.Delete(folder, recursive: true);
        }
    }
}
