using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Resources;
using Ironpaw.Engine.Routines;
using Ironpaw.Engine.Scenes;
using Ironpaw.Engine.Timing;

namespace Ironpaw.Engine.Core;

/// <summary>
/// Everything one run of the game holds: entities, scenes, time, routines and the systems that
/// step with them. One world is current per process; game code reaches it through static facades.
/// </summary>
public sealed partial class World : IDisposable
{
    static World? current;

    /// <summary>The world of this process, created on first use.</summary>
    public static World Current
    {
        get => current ??= new World();
        set => current = value;
    }

    /// <summary>Counts transform changes; a transform's version is the count at the latest change on its path to the root.</summary>
    internal ulong transformChanges;
    readonly List<Entity?> entities = [];
    bool entitiesDirty;
    readonly HookList physicsHooks = new();
    readonly HookList frameHooks = new();
    readonly HookList afterFrameHooks = new();
    readonly List<Component> pendingStarts = [];
    readonly List<WorldSystem> systems = [];
    bool hooksDirty;

    public GameTime Time { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public AssetRegistry Assets { get; } = new();

    /// <summary>True while physics-step hooks run; frame time then reads as the physics step.</summary>
    public bool InPhysicsStep { get; private set; }

    internal Scenes.Scene SceneForNewEntities => Scenes.SceneForNewEntities;

    public int EntityCount => entities.Count(e => e is not null);

    public World()
    {
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        system.World = this;
        systems.Add(system);
        return system;
    }

    /// <summary>The world's one system of a kind, made on first use so tests and hosts need no wiring.</summary>
    public T GetOrAddSystem<T>() where T : WorldSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame up to drawing: physics steps, frame hooks, routines, animation, after-frame hooks, scene activation.</summary>
    public void RunFrame(float realDeltaTime)
    {
        Time.BeginFrame(realDeltaTime);
        FlushStarts();

        int steps = Time.TakePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            InPhysicsStep = true;
            Time.EnterPhysics();
            FlushStarts();
            Run<PhysicsHook>(physicsHooks);
            for (int s = 0; s < systems.Count; s++) Guard(systems[s], static (sys, dt) => sys.PhysicsStep(dt), Time.FixedDeltaTime);
            Time.CompletePhysicsStep();
            InPhysicsStep = false;
        }

        FlushStarts();
        Run<FrameHook>(frameHooks);
        Routines.ResumeFrame();
        // By index: a hook may make the first of some system while they run.
        for (int s = 0; s < systems.Count; s++) Guard(systems[s], static (sys, dt) => sys.AnimationPass(dt), Time.DeltaTime);
        FlushStarts();
        Run<AfterFrameHook>(afterFrameHooks);
        Scenes.Advance();
        for (int s = 0; s < systems.Count; s++) Guard(systems[s], static (sys, _) => sys.BeforeDraw(), 0f);
    }

    /// <summary>Finishes the frame after drawing: end-of-frame routines, removals, bookkeeping.</summary>
    public void EndFrame()
    {
        Routines.ResumeEndOfFrame();
        ProcessRemovals();
        if (hooksDirty) CompactHooks();
        Time.EndFrame();
    }

    /// <summary>One whole frame, for hosts that draw nothing.</summary>
    public void Step(float realDeltaTime)
    {
        RunFrame(realDeltaTime);
        EndFrame();
    }

    void Guard(WorldSystem system, Action<WorldSystem, float> call, float value)
    {
        try { call(system, value); }
        catch (Exception ex) { Log.Error($"{system.GetType().Name} failed: {ex}"); }
    }

    internal void Register(Entity entity)
    {
        entity.registryIndex = entities.Count;
        entities.Add(entity);
    }

    void Unregister(Entity entity)
    {
        if (entity.registryIndex < 0) return;
        entities[entity.registryIndex] = null;
        entity.registryIndex = -1;
        entitiesDirty = true;
    }

    /// <summary>Closes the gaps removals left, keeping creation order (scenes activate roots in it).</summary>
    internal void CompactEntities()
    {
        if (!entitiesDirty) return;
        int kept = 0;
        for (int i = 0; i < entities.Count; i++)
        {
            var e = entities[i];
            if (e is null) continue;
            e.registryIndex = kept;
            entities[kept++] = e;
        }
        entities.RemoveRange(kept, entities.Count - kept);
        entitiesDirty = false;
    }

    void CompactHooks()
    {
        physicsHooks.Compact();
        frameHooks.Compact();
        afterFrameHooks.Compact();
        hooksDirty = false;
    }

    void FlushStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.state &= ~ComponentState.StartPending;
            if ((c.state & (ComponentState.EnabledCalled | ComponentState.Started | ComponentState.Destroyed)) != ComponentState.EnabledCalled)
                continue;
            c.state |= ComponentState.Started;
            try { c.OnFirstFrame(); }
            catch (Exception ex) { HookFailed(c, ex); }
        }
        pendingStarts.Clear();
    }

    static void Run<THook>(HookList list) where THook : struct, IHook
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if ((c.state & (ComponentState.EnabledCalled | ComponentState.Started)) != (ComponentState.EnabledCalled | ComponentState.Started))
                continue;
            try { THook.Call(c); }
            catch (Exception ex) { HookFailed(c, ex); }
        }
    }

    internal static void HookFailed(Component c, Exception ex) =>
        Log.Error($"{c.GetType().Name} on '{c.entity?.Name}' failed: {ex}");

    public void Dispose()
    {
        Scenes.UnloadAll();
        foreach (var system in systems) system.Dispose();
        systems.Clear();
        if (current == this) current = null;
    }
}
