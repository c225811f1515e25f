using System.Numerics;
using Ironpaw.Content.Screens;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Input;
using Ironpaw.Engine.Physics;
using Ironpaw.Engine.Scenes;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Playtests.Support;

/// <summary>
/// A code-built gameplay scene with the real menu and HUD manager, a store in a temp folder with
/// the tutorial done, and a bot that presses keys through the device state as the desktop does.
/// </summary>
public abstract class GameplayYard : IDisposable
{
    protected const float Frame = 1f / 60f;
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-yard-").FullName;
    protected readonly World world = new();
    protected readonly InputSystem input;
    protected readonly CapturingLogSink log;

    protected GameplayYard()
    {
        log = CapturingLogSink.Capture();
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        Prefs.SetInt("Tutorial", 1);
        input = world.AddSystem(new InputSystem(store: null));
        UIManagerTemplate.Register(world);
    }

    /// <summary>Opens the yard under the Career gameplay scene's name, as the loading scene would, and starts play.</summary>
    protected void StartScene(Action<Scene> build)
    {
        world.Scenes.Register("CareerGame", build);
        world.Scenes.LoadNow("CareerGame");
        Frames(2);
        // The confirm control of the instruction panel.
        UIManager.ins!.Ok();
        Frames(1);
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Step(Frame);
    }

    /// <summary>Steps until the condition holds, at most the given seconds; false on time-out.</summary>
    protected bool Until(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            world.Step(Frame);
        }
        return done();
    }

    protected void Hold(Key key) => input.State.Press(key);
    protected void Let(Key key) => input.State.Release(key);

    protected void Tap(Key key)
    {
        input.State.Press(key);
        Frames(1);
        input.State.Release(key);
        Frames(1);
    }

    protected Entity Box(string name, Vector3 centre, Vector3 size, string tag = Tags.Untagged)
    {
        var entity = new Entity(world, name) { Tag = tag };
        entity.Transform.Position = centre;
        entity.AddComponent<BoxCollider>().Size = size;
        return entity;
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
        // The next level driver would clear these; the next test may have none.
        GameManager.levelFailInProgress = false;
        GameManager.levelUpInProgress = false;
        Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }
}
