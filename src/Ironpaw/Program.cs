using Ironpaw.Cli;
using Ironpaw.Content.Dev;
using Ironpaw.Content.Scenes;
using Ironpaw.Desktop;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Hosting;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Storage;

namespace Ironpaw;

static class Program
{
    const string LogFileName = "ironpaw.log";

    static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("ironpaw: " + e.Message);
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }

        // Faults of the machine, not of the game: one line, no stack trace.
        try
        {
            return Run(options);
        }
        catch (Exception e) when (e is DataFolderException or BackendUnavailableException)
        {
            Console.Error.WriteLine("ironpaw: " + e.Message);
            return 1;
        }
    }

    static int Run(LaunchOptions options)
    {
        string folder = DataFolder.Resolve(options.DataDir);
        DataFolder.Ensure(folder);
        DataFolder.Current = folder;

        using var logFile = OpenLog(folder);
        Log.AddSink(logFile);
        try
        {
            Prefs.Store = new PreferenceStore(folder);
            if (options.Seed is { } seed) Rng.Reseed(seed);

            using var world = new World();
            SceneCatalog.RegisterAll(world);
            DevSceneCatalog.RegisterAll(world);
            string scene = options.Scene ?? world.Scenes.NameOf(0);
            if (world.Scenes.IndexOf(scene) < 0)
            {
                Console.Error.WriteLine($"ironpaw: unknown scene '{scene}'; the scenes are {string.Join(", ", world.Scenes.Names)}");
                return 2;
            }

            // Nobody watches a headless run, so it leaves the screen saver alone.
            using var awake = options.Headless ? null : ScreenAwake.Acquire();
            IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
            var host = new GameHost(world, backend, options.ToHostOptions());
            Action stop = host.Stop;
            AppServices.Quitting += stop;
            try
            {
                Log.Info($"Ironpaw starting: scene {scene}, {backend.Name}, data folder {folder}");
                world.Scenes.LoadNow(scene);
                return host.Run();
            }
            finally
            {
                AppServices.Quitting -= stop;
            }
        }
        finally
        {
            Log.RemoveSink(logFile);
        }
    }

    static FileLogSink OpenLog(string folder)
    {
        string path = Path.Combine(folder, LogFileName);
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"Cannot open the log file {path}: {e.Message.ReplaceLineEndings(" ")}", e);
        }
    }
}
