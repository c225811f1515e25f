/*
 * Turns the command line into one run of the game and an exit code. Main parses the arguments and
 * reports faults of the data folder or the backend in one line; Run settles the folder, the log
 * and the backend and has GameLoad build the world; Play joins world and backend in a GameHost and
 * runs the frames. The folder must exist before the log opens in it, and GameLoad.Finish must
 * return before Play uses the world. A bad command line, level or scene gives 2, a fault of the
 * machine 1.
 */
using System.Diagnostics;
using Ironpaw.Cli;
using Ironpaw.Content.Bot;
using Ironpaw.Content.Levels;
using Ironpaw.Desktop;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Hosting;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Bot;
using Ironpaw.Game.Shared;
using Ironpaw.Services;

namespace Ironpaw;

static class Program
{
    const string LogFileName = "ironpaw.log";

    static int Main(string[] args)
    {
        StartupClock.Step("runtime", 0);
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
        InputBindings.Defaults = DesktopControls.Create;
        if (options.Bot == LaunchOptions.AllLevels) return BotRuns.PlayAll(options);
        CatalogueLevel? played = null;
        // --bot wins over --benchmark when both are given. With neither, played stays null and the
        // game starts normally; a level that Find cannot give ends the run before the data folder
        // is touched.
        if ((options.Bot ?? options.Benchmark) is { } choice && (played = BotRuns.Find(choice)) is null) return 2;

        string folder = DataFolder.Resolve(options.DataDir);
        DataFolder.Ensure(folder);
        DataFolder.Current = folder;

        using var logFile = OpenLog(folder);
        Log.AddSink(logFile);
        try
        {
            if (options.Notify) return NotifyMode.Run(folder);
            // Nobody watches a headless run, so it leaves the screen saver alone; the bus call
            // can take a while on a desktop, so it goes beside the launch rather than before it.
            using var awake = new ScreenAwakeWhile(options.Headless ? null : Task.Run(ScreenAwake.Acquire));
            IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
            var hostOptions = options.ToHostOptions();
            // The terminal shows a bot's result line; the log file keeps the rest.
            if (played is not null) Log.ConsoleEnabled = false;
            // A bot run repeats unless told otherwise.
            ulong? seed = options.Seed ?? (played is null ? null : BotSession.DefaultSeed);
            // For a bot's level GameLoad checks the scene's name but does not load it;
            // session.Start does that in Play, where it can be timed. Leaving this block waits for
            // the workers, ends the world and stops the services, so Play must return inside it.
            using (var load = new GameLoad(folder, options, backend.Name, seed, played?.SceneName ?? options.Scene, loadScene: played is null))
            {
                // The window opens on this thread, which keeps its GL context, while the game loads beside it.
                var desktop = backend as RaylibBackend;
                // Headless and bot runs do the whole load inside this call, on this thread.
                load.Begin(inBackground: desktop is not null && played is null);
                try
                {
                    desktop?.OpenWindow(hostOptions);
                    // Finish rethrows a worker's exception unwrapped, so Main's filter still
                    // recognises its type.
                    if (load.Finish() is { } problem)
                    {
                        backend.Dispose();
                        Console.Error.WriteLine(problem);
                        return 2;
                    }
                }
                catch
                {
                    backend.Dispose();
                    throw;
                }
                return Play(options, played, load.World, backend, hostOptions);
            }
        }
        finally
        {
            // Runs after GameLoad is disposed and before the file closes, so what the world logs
            // while ending still reaches the file.
            Log.RemoveSink(logFile);
        }
    }

    static int Play(LaunchOptions options, CatalogueLevel? played, World world, IBackend backend, HostOptions hostOptions)
    {
        var host = new GameHost(world, backend, hostOptions);
        if (options.CrashTest is { } crash) CrashSwitch.Attach(host, crash);
        var session = played is null ? null : new BotSession(world, played);
        LevelBenchmark? benchmark = null;
        if (session is not null)
        {
            // Attached before the benchmark is made, because handlers run in the order they were
            // added and the benchmark reads the activity the bot has just chosen. A benchmark ends
            // by game time, so there the session must not stop the host.
            session.Attach(host, stopWhenDone: options.Benchmark is null);
            if (options.Benchmark is not null) benchmark = new LevelBenchmark(host, session);
        }
        if (backend is RaylibBackend desktop)
        {
            bool launched = false;
            // Scene 0 is the boot scene, so a frame counts as the first once another scene is
            // active at its start. FirstFrameShown ignores later calls.
            host.FrameStarting += _ => launched = world.Scenes.ActiveIndex != 0;
            desktop.FramePresented = () => { if (launched) StartupClock.FirstFrameShown(); };
        }
        Action stop = host.Stop;
        AppServices.Quitting += stop;
        try
        {
            if (session is not null)
            {
                long loading = Stopwatch.GetTimestamp();
                session.Start();
                if (benchmark is not null) benchmark.LoadMilliseconds = Stopwatch.GetElapsedTime(loading).TotalMilliseconds;
            }
            int code = host.Run();
            // Gives a bot that is still playing a result. The check for Won below relies on Stop
            // keeping a result already reached.
            session?.Bot.Stop(BotResult.Unfinished, "stopped before the end: the frame limit or a closed window");
            if (benchmark is not null) Console.Write(benchmark.Report(backend.Name));
            else if (session is not null) Console.WriteLine(session.Line());
            // A lost or unfinished bot run turns the host's 0 into NotAllWon; a plain game, a
            // benchmark and a failing host keep the host's code.
            return session is null || code != 0 || benchmark is not null || session.Bot.Result == BotResult.Won ? code : BotRuns.NotAllWon;
        }
        finally
        {
            AppServices.Quitting -= stop;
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
            // Becomes a DataFolderException so Main prints it and returns 1; line breaks are
            // flattened to keep that to one line.
            throw new DataFolderException($"Cannot open the log file {path}: {e.Message.ReplaceLineEndings(" ")}", e);
        }
    }
}
