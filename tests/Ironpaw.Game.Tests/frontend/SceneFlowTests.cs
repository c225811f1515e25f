/*
 * Checks the scenes between menu and game: the loading bar that opens the gameplay scene for the
 * stored mode, the privacy panel and the panel that removes itself. The constructor registers a
 * loading scene and three gameplay scenes that add their name to the list built when their build
 * is complete. Comparing that list with the active scene's name separates a scene that is ready
 * from one that has been opened. Prefs must be set before a scene is loaded, since its components
 * read them at the start.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Tests.frontend;

public sealed class SceneFlowTests : IDisposable
{
    readonly GameFixture f = new();
    readonly List<string> built = [];
    Loading loading = null!;

    public SceneFlowTests()
    {
        f.World.Scenes.Register("LoaderTest", scene =>
        {
            loading = new Entity(scene.World, "Loading").AddComponent<Loading>();
            loading.fillSpeed = 0.5f;
            loading.imgLoadingFill = new Entity(scene.World, "Fill").AddComponent<Image>();
            // The position in the array becomes the mode: 0 opens CareerGame, 1 CityGame and 2
            // SurvivalGame.
            loading.LoadScenes = [.. new[] { "CareerGame", "CityGame", "SurvivalGame" }.Select((n, i) => new SceneForMode { Mode = (LevelType)i, sceneName = n })];
        });
        foreach (var name in new[] { "CareerGame", "CityGame" }) f.World.Scenes.Register(name, _ => built.Add(name));
        // A gameplay scene slow to build: three chunks, one per frame.
        f.World.Scenes.Register("SurvivalGame", _ => Slow());
    }

    IEnumerable<float> Slow()
    {
        // Each yield hands back the progress so far, 0, 1/3 and 2/3. The name is added only when
        // the iterator is resumed after the last one.
        for (int i = 0; i < 3; i++) yield return i / 3f;
        built.Add("SurvivalGame");
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Loading_opens_the_stored_modes_scene_once_the_bar_has_run_to_0_9()
    {
        Prefs.SetInt("LevelType", 2);
        f.World.Scenes.LoadNow("LoaderTest");
        f.Step(5);
        // Five steps are enough for the three chunks, so the scene is built but held back until
        // the bar has run.
        Assert.Equal(["SurvivalGame"], built);
        Assert.Equal("LoaderTest", f.World.Scenes.ActiveName);
        Assert.NotNull(loading.async);
        // 0.9 of the bar at 0.5 a second: 1.8 s.
        f.Run(1.65f);
        // The five steps and 1.65 s together fall short of 1.8 s; the next 0.1 s passes it.
        Assert.Equal("LoaderTest", f.World.Scenes.ActiveName);
        f.Run(0.1f);
        Assert.Equal("SurvivalGame", f.World.Scenes.ActiveName);
    }

    [Fact]
    public void The_bar_never_passes_1_and_stops_once_full()
    {
        Prefs.SetInt("LevelType", 0);
        f.World.Scenes.LoadNow("LoaderTest");
        var fill = loading.imgLoadingFill!;
        var seen = new List<float>();
        // The limit keeps the test from hanging if the scene never changes.
        for (int i = 0; i < 200 && f.World.Scenes.ActiveName == "LoaderTest"; i++)
        {
            f.Step();
            seen.Add(fill.FillAmount);
        }
        Assert.All(seen, v => Assert.InRange(v, 0f, 1f));
        Assert.Equal(1f, seen[^1]);
        // A list equal to its own sorted copy never goes down, so the bar never runs backwards.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_privacy_panel_shows_until_consent_is_given_once(int? policy, bool shown)
    {
        // With null nothing is stored, as on a first start.
        if (policy is { } p) Prefs.SetInt("Policy", p);
        privacy consent = null!;
        f.World.Scenes.Register("Consent", scene =>
        {
            consent = new Entity(scene.World, "Privacy").AddComponent<privacy>();
            consent.priv_Policy = new Entity(scene.World, "Panel");
            consent.Links = new StoreLinks { PrivacyPolicy = "https://example.com/privacy" };
        });
        f.World.Scenes.LoadNow("Consent");
        f.Step();
        Assert.Equal(shown, consent.priv_Policy!.ActiveSelf);
        consent.link();
        consent.Agree();
        // 2 is the value that keeps the panel hidden in the last row above, so consent is not
        // asked for again.
        Assert.Equal(2, Prefs.GetInt("Policy"));
        Assert.Equal(["https://example.com/privacy"], f.Opened);
    }

    [Fact]
    public void The_timed_panel_removes_itself_after_7_seconds()
    {
        Entity panel = null!;
        f.World.Scenes.Register("Panel", scene => (panel = new Entity(scene.World, "Panel")).AddComponent<loadingPanel>());
        f.World.Scenes.LoadNow("Panel");
        f.World.Time.TimeScale = 0.5f;
        f.Step();
        // The panel's start puts a leftover slow motion back to normal speed.
        Assert.Equal(1f, f.World.Time.TimeScale);
        f.Run(6.9f);
        // 6.9 s and then 0.2 s more bracket the 7 second limit.
        Assert.False(panel.IsDestroyed);
        f.Run(0.2f);
        Assert.True(panel.IsDestroyed);
    }
}
