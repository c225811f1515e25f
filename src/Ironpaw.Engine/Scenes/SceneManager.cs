using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;

namespace Ironpaw.Engine.Scenes;

/// <summary>
/// The registry of scene builders by name and build index, and the loads between them. A load
/// replaces the active scene at the frame's scene-activation point; persistent entities stay.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly List<(string Name, SceneBuilder Builder)> registry = [];
    SceneLoadOperation? pending;
    Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene(world, "Persistent", -1) { IsLoaded = true };
        Templates = new Scene(world, "Templates", -1);
        Active = new Scene(world, "Untitled", -1) { IsLoaded = true };
    }

    /// <summary>Holds entities kept across loads; always loaded.</summary>
    public Scene Persistent { get; }

    /// <summary>Holds templates; never loaded, so templates never run.</summary>
    public Scene Templates { get; }

    public Scene Active { get; private set; }

    public string ActiveName => Active.Name;
    public int ActiveIndex => Active.BuildIndex;
    public int Count => registry.Count;
    public bool IsLoading => pending is not null;

    public event Action<Scene>? Loaded;
    public event Action<Scene>? Unloaded;

    /// <summary>
    /// Fills a scene whose builder threw, after what it had built is removed, so the player gets a
    /// screen with the reason and a way on instead of an empty frame. Its own failure is only logged.
    /// </summary>
    public Action<Scene, Exception>? BuildFailed { get; set; }

    internal Scene SceneForNewEntities => building ?? Active;

    /// <summary>Adds a scene at the next build index.</summary>
    public void Register(string name, SceneBuilder builder)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is registered twice.");
        registry.Add((name, builder));
    }

    public void Register(string name, Action<Scene> build) => Register(name, scene => Once(build, scene));

    static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    public int IndexOf(string name) => registry.FindIndex(r => r.Name == name);

    public string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < registry.Count ? registry[buildIndex].Name : throw Unknown(buildIndex.ToString());

    public IEnumerable<string> Names => registry.Select(r => r.Name);

    /// <summary>Loads a scene at this frame's activation point; a running asynchronous load is dropped.</summary>
    public SceneLoadOperation LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        op.AllowActivation = true;
        op.synchronous = true;
        return op;
    }

    public SceneLoadOperation LoadScene(int buildIndex) => LoadScene(NameOf(buildIndex));

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw Unknown(name);
        if (pending is not null) Cancel(pending);
        var scene = new Scene(world, name, index);
        pending = new SceneLoadOperation(scene, registry[index].Builder(scene).GetEnumerator());
        return pending;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(NameOf(buildIndex));

    /// <summary>Builds and activates a scene at once, outside the frame; for hosts and tests.</summary>
    public void LoadNow(string name)
    {
        LoadScene(name);
        Advance();
    }

    static ArgumentException Unknown(string name) => new($"No scene named or numbered '{name}' is registered.");

    internal void Advance()
    {
        var op = pending;
        if (op is null) return;
        if (!op.Built)
        {
            // A synchronous load builds in one go; an asynchronous one takes a chunk per frame.
            do BuildChunk(op);
            while (!op.Built && op.synchronous);
        }
        if (op.Built && op.AllowActivation && pending == op) Activate(op);
    }

    void BuildChunk(SceneLoadOperation op)
    {
        building = op.Scene;
        try
        {
            if (op.Work.MoveNext()) op.Progress = Math.Clamp(op.Work.Current, op.Progress, 0.99f);
            else { op.Built = true; op.Progress = 1f; }
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{op.Scene.Name}' failed: {ex}");
            op.Built = true;
            op.Progress = 1f;
            Recover(op.Scene, ex);
        }
        finally { building = null; }
    }

    void Recover(Scene scene, Exception failure)
    {
        if (BuildFailed is null) return;
        DestroyScene(scene);
        try
        {
            BuildFailed(scene, failure);
        }
        catch (Exception ex)
        {
            Log.Error($"Showing why scene '{scene.Name}' failed failed too: {ex}");
        }
    }

    void Activate(SceneLoadOperation op)
    {
        pending = null;
        var old = Active;
        DestroyScene(old);
        Unloaded?.Invoke(old);

        Active = op.Scene;
        op.Scene.IsLoaded = true;
        foreach (var root in op.Scene.GetRootEntities()) world.RefreshActivation(root);
        Log.Info($"Scene loaded: {op.Scene.Name}");
        Loaded?.Invoke(op.Scene);
        op.Complete();
    }

    void Cancel(SceneLoadOperation op)
    {
        op.Cancelled = true;
        DestroyScene(op.Scene);
        pending = null;
    }

    void DestroyScene(Scene scene)
    {
        foreach (var root in scene.GetRootEntities()) world.DestroyNow(root);
        scene.IsLoaded = false;
        world.CompactEntities();
    }

    internal void UnloadAll()
    {
        if (pending is not null) Cancel(pending);
        DestroyScene(Active);
        DestroyScene(Persistent);
        DestroyScene(Templates);
    }
}
