using System.Numerics;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Levelplay;

namespace Ironpaw.Playtests.Flow;

/// <summary>
/// Plays the real game headless as a person would: the whole scene catalogue, a real preference
/// store in a temp folder, and the mouse and keys through the widgets' scripted input.
/// </summary>
public sealed class PlayerBot : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-play-").FullName;
    public readonly World World = new();
    public readonly ScriptedUiInput Pointer;
    public readonly List<string> Opened = [];

    public PlayerBot()
    {
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        AppServices.Links = new LinkOpener((_, arguments) => Opened.Add(arguments[0]));
        SceneCatalog.RegisterAll(World);
        Pointer = new ScriptedUiInput(World.Time);
        World.GetOrAddSystem<UiSystem>().Input = Pointer;
    }

    public string Scene => World.Scenes.ActiveName;

    public void Start(string scene)
    {
        World.Scenes.LoadNow(scene);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the condition holds; fails after the limit.</summary>
    public void Until(Func<bool> condition, float limitSeconds, string what)
    {
        for (int i = 0; i < limitSeconds / Frame; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"Waited {limitSeconds} s for {what}; the scene is {Scene}.");
    }

    /// <summary>The one shown button of that name.</summary>
    public Button Button(string name)
    {
        var shown = World.FindComponents<Button>().Where(b => b.Name == name && b.IsInteractable).ToList();
        Assert.True(shown.Count == 1, $"Expected one button '{name}' on screen in {Scene}, found {shown.Count}.");
        return shown[0];
    }

    /// <summary>Waits for play or the level's opening cutscene line, dismisses the line, and waits for play to start.</summary>
    public GameManager PlayPastBriefing(float briefingWithin = 8f, float playWithin = 2f)
    {
        var gm = GameManager.ins!;
        Until(() => gm.PlayerVisible || gm.DialoguePnl is { ActiveSelf: true }, briefingWithin, "play or the opening cutscene's line");
        if (!gm.PlayerVisible) Click("Continue");
        Until(() => gm.PlayerVisible, playWithin, "play to start");
        return gm;
    }

    /// <summary>Moves the pointer onto the button as last drawn and clicks it.</summary>
    public void Click(string name)
    {
        var rect = Button(name).Rect.ScreenRect;
        Assert.True(rect.Width > 0f, $"'{name}' has not been drawn yet.");
        Pointer.MoveTo(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f)).Press();
        Step();
        Pointer.Release();
        Step();
    }

    public void Key(UiKey key)
    {
        Pointer.Key(key);
        Step();
    }

    public void Dispose()
    {
        World.Dispose();
        AppServices.Links = new LinkOpener();
        Directory.Delete(folder, true);
    }
}
