using Ironpaw.Cli;
using Ironpaw.Content.Dev;
using Ironpaw.Content.Scenes;
using Ironpaw.Content.Screens;
using Ironpaw.Content.Sounds;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;
using Ironpaw.Services;

namespace Ironpaw;

/// <summary>
/// Everything a launch does before its first frame that needs no window: the preferences, the
/// services, the scene catalogue and the first scene. A window takes a while to open, so the
/// desktop runs this on workers meanwhile; the world is not touched elsewhere until
/// <see cref="Finish"/> has returned. Disposing waits for the work, then ends the world and stops the services.
/// </summary>
sealed class GameLoad(string folder, LaunchOptions options, string backendName, ulong? seed, string? scene, bool loadScene) : IDisposable
{
    readonly World world = new();
    Task<PlatformServices>? services;
    Task<string?>? work;

    public World World => world;

    public void Begin(bool inBackground)
    {
        if (inBackground)
        {
            // The sounds and icons take long to make and need nothing else, so they start at once;
            // so do the services, which the scenes only need once they are built.
            ThreadPool.QueueUserWorkItem(_ => _ = GameSounds.Shared);
            ThreadPool.QueueUserWorkItem(_ => Icons.PaintAll());
            services = Task.Run(StartServices);
            work = Task.Run(Load);
        }
        else
        {
            services = Task.FromResult(StartServices());
            work = Task.FromResult(Load());
        }
    }

    /// <summary>Waits for the load; returns the problem to tell the player, or null.</summary>
    public string? Finish()
    {
        services!.GetAwaiter().GetResult();
        return work!.GetAwaiter().GetResult();
    }

    PlatformServices StartServices()
    {
        double begun = StartupClock.Now;
        var started = PlatformServices.Start(folder, options);
        StartupClock.Step("services", begun);
        return started;
    }

    string? Load()
    {
        double begun = StartupClock.Now;
        Prefs.Store = new PreferenceStore(folder);
        StartupClock.Step("preferences", begun);
        begun = StartupClock.Now;
        if (seed is { } value) Rng.Reseed(value);
        AdsConfiguration.Apply(options.AdsServer, Environment.GetEnvironmentVariable);
        SceneCatalog.RegisterAll(world);
        DevSceneCatalog.RegisterAll(world);
        string first = scene ?? world.Scenes.NameOf(0);
        StartupClock.Step("scene catalogue", begun);
        if (world.Scenes.IndexOf(first) < 0)
            return $"ironpaw: unknown scene '{first}'; the scenes are {string.Join(", ", world.Scenes.Names)}";
        Log.Info($"Ironpaw starting: scene {first}, {backendName}, data folder {folder}");
        if (!loadScene) return null;

        // The menu's analytics and reminders take the running services when they are made.
        services!.Wait();
        begun = StartupClock.Now;
        world.Scenes.LoadNow(first);
        // The first scene's hand-over done now, so the first frame already shows the main menu.
        if (first == SceneNames.Boot) BootLoader.HandOver(world, now: true);
        StartupClock.Step("first scene", begun);
        return null;
    }

    public void Dispose()
    {
        foreach (var task in new Task?[] { work, services })
        {
            try
            {
                task?.Wait();
            }
            catch (AggregateException)
            {
                // Already thrown to the caller by Finish.
            }
        }
        // The world goes first: what its parts do as they are destroyed may still reach the services.
        world.Dispose();
        if (services is { IsCompletedSuccessfully: true }) services.Result.Dispose();
    }
}
