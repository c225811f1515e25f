using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Levelplay;
using Ironpaw.Kits.Tests;

namespace Ironpaw.Game.Tests.combat;

/// <summary>A fresh world with a stored-progress folder and a level driver that counts rewards.</summary>
public abstract class LevelWorld : KitWorld
{
    readonly string folder = Directory.CreateTempSubdirectory("ironpaw-combat-").FullName;
    protected readonly GameManager level;
    protected readonly Entity tutorial;

    protected LevelWorld()
    {
        DataFolder.Current = folder;
        Prefs.Store = new PreferenceStore(folder);
        // Past the tutorial, so the level driver does not open its panel.
        Prefs.SetInt("Tutorial", 1);
        var driver = new Entity("GameManager");
        driver.SetActive(false);
        level = driver.AddComponent<GameManager>();
        level.FloatingScoreText = new Entity("FloatingScore").AddComponent<Text>();
        tutorial = new Entity("TutorialPanel");
        tutorial.SetActive(false);
        level.TutorialPanel = tutorial;
        driver.SetActive(true);
        Frames(1);
    }


    /// <summary>A started holder with a bar, counting its own damage and death events.</summary>
    protected (HealthController Health, Image Bar, int[] Deaths) Holder(string tag, bool isPlayer = false, int reward = 0, float max = 100f)
    {
        var entity = new Entity(tag + "Holder") { Tag = tag };
        var health = entity.AddComponent<HealthController>();
        health.isPlayer = isPlayer;
        health.RewardPoints = reward;
        health.MaxHealth = max;
        var bar = new Entity("Bar").AddComponent<Image>();
        health.Health_Bar = bar;
        var deaths = new int[1];
        health.OnDead.AddListener(() => deaths[0]++);
        Frames(1);
        return (health, bar, deaths);
    }

    public override void Dispose()
    {
        base.Dispose();
        GameManager.levelFailInProgress = false;
        Directory.Delete(folder, true);
    }
}
