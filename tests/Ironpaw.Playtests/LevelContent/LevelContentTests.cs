/*
 * Tests level content at three depths: the template names, the entities and cutscenes a loaded
 * level gets, and a whole level played to its end. The first three tests work on a bare World and
 * inspect what registration, loading and wiring leave behind. The last one runs the CareerGame
 * scene through PlayerBot and follows the cutscene, the dialogue, play and the win in that order.
 * Templates have to be registered before levels are loaded, because an unregistered prefab leaves
 * its level unplayable. The played test also goes through shared state: Prefs, GameManager.ins and
 * UIManager.ins.
 */
using System.Numerics;
using Ironpaw.Content.City;
using Ironpaw.Content.Levels.Objects;
using Ironpaw.Content.Levels;
using Ironpaw.Content.Scenes;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Combat;
using Ironpaw.Game.Cutscenes;
using Ironpaw.Game.Enemies;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Player.Cameras;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Projectiles;
using Ironpaw.Playtests.Flow;

namespace Ironpaw.Playtests.LevelContent;

public class LevelContentTests
{
    /// <summary>
    /// The scene callback fills the captured local, so the method relies on LoadNow running that
    /// callback before it returns.
    /// </summary>
    static CitySite Site(World world, LevelType mode)
    {
        CitySite? site = null;
        world.Scenes.Register("City", scene => { site = CitySetting.Build(scene, mode); });
        world.Scenes.LoadNow("City");
        return site!;
    }

    [Fact]
    public void The_level_selection_knows_the_play_templates_by_name_without_building_them()
    {
        // The names are copied out while the first world is alive, so the comparison does not
        // touch a disposed world. Both sides are sorted because Assert.Equal compares sequences
        // position by position.
        List<string> registered;
        using (var world = new World())
        {
            LevelTemplates.RegisterAll(world);
            registered = [.. LevelPrefabs.Known.Keys.Where(world.Assets.Contains).Order()];
        }
        Assert.Equal(registered, LevelTemplates.Names.Order());

        // No templates are registered in this world, so the briefs can only know what is built
        // from the list of names.
        using var bare = new World();
        var briefs = LevelBriefs.For(bare, LevelType.Career).Concat(LevelBriefs.For(bare, LevelType.CityMode)).ToList();
        Assert.NotEmpty(briefs);
        Assert.All(briefs, b => Assert.Empty(b.Unfinished.Split(", ").Intersect(LevelTemplates.Names)));
        // Prefabs not built yet still show as the briefs' unfinished parts.
        var unbuilt = LevelPrefabs.Known.Keys.Except(LevelTemplates.Names).ToList();
        // Once every known prefab has a template there is nothing unfinished to look for, so the
        // check is skipped.
        if (unbuilt.Count > 0) Assert.Contains(briefs, b => unbuilt.Any(b.Unfinished.Contains));
    }

    [Fact]
    public void Defeat_levels_of_the_catalogue_get_equipped_enemies_and_those_needing_nothing_else_become_playable()
    {
        using var world = new World();
        LevelTemplates.RegisterAll(world);
        // The second call shows that registration may be repeated on one world: everything
        // asserted below has to hold after it too.
        LevelTemplates.RegisterAll(world);
        var site = Site(world, LevelType.Career);
        // An entry's Index is its position among the records of its mode, which is how an entry
        // and its mission record are paired throughout this test.
        var records = site.Catalogue[(int)LevelType.Career].levels;
        var defeat = site.Levels.Entries.Where(e => records[e.Index].Mission == MissionType.Defeat).ToList();
        Assert.NotEmpty(defeat);
        Assert.All(defeat, e => Assert.DoesNotContain("Enemy", e.MissingPrefabs));
        // Levels that still name unbuilt prefabs stay marked with those alone; the others clear.
        Assert.All(defeat, e => Assert.All(e.MissingPrefabs, p => Assert.DoesNotContain(p, LevelTemplates.Names)));
        var playable = defeat.Where(e => e.IsPlayable).ToList();
        Assert.NotEmpty(playable);
        Assert.All(playable, e => Assert.Null(site.Levels.WhyNotPlayable(e.Index)));

        foreach (var entry in playable)
        {
            // Inactive parts are included because the content of a loaded level stays switched off
            // until that level is played.
            var enemies = entry.Content.GetComponentsInChildren<AIController>(includeInactive: true);
            // Foot enemies, enemy cars and aircraft all count.
            int targets = entry.Content.GetComponentsInChildren<IMissionTarget>(includeInactive: true).Count;
            // With fewer targets than the record asks for, the level could not be won.
            Assert.True(targets >= records[entry.Index].Target, $"{entry.Name}: {targets} enemies for a target of {records[entry.Index].Target}");
            // A group's members stand apart, not on top of each other.
            Assert.Equal(enemies.Count, enemies.Select(a => a.Transform.Position).Distinct().Count());
            foreach (var ai in enemies)
            {
                Assert.Equal(Tags.Enemy, ai.Entity.Tag);
                Assert.NotNull(ai.GetComponent<HealthController>());
                Assert.NotNull(ai.GetComponent<TargetScript>());
                Assert.NotNull(ai.Entity.GetComponentInChildren<EnemyDetector>(includeInactive: true));
                Assert.NotEmpty(ai.Attacks);
                foreach (var attack in ai.Attacks)
                {
                    var shot = attack.shotTemplate!;
                    // The shot passes over the shooter's own side and names the player's side as
                    // the one to hurt; with the tags swapped, enemies would be set against each
                    // other.
                    Assert.Equal(Tags.Enemy, shot.GetComponent<ProjectileMover>()!.ignoreTag);
                    Assert.Equal(Tags.Player, shot.GetComponent<DamageController>()!.OpponentTag);
                    Assert.NotEmpty(attack.spawnPoints);
                }
            }
        }
    }

    [Fact]
    public void Wiring_gives_a_levels_content_one_cutscene_with_an_info_per_record_and_readies_the_camera()
    {
        // One record of each kind: the first orbits the point where the guard stands, the second
        // plays the clip "Sweep". The lists of things to activate and deactivate refer to objects
        // by their "id".
        const string json = """
        { "mode": "CityMode", "levels": [
          { "name": "Guarded", "mission": "Defeat", "target": 1, "start": { "position": [0, 0, 28] },
            "cutscenes": [
              { "instruction": "Take out the guard.", "shouldRotate": true, "rotateTime": 3, "rotateAround": [0, 0, 84],
                "activateAfterCutScene": ["guard"] },
              { "instruction": "Now the star.", "shouldRotate": false, "anim": "Sweep", "deactivateWithCutScene": ["guard", "s1"] } ],
            "objects": [ { "id": "guard", "prefab": "Enemy", "position": [0, 0, 84], "settings": { "Aggressive": false, "MaxHealth": 90 } }, { "id": "s1", "prefab": "Star", "position": [56, 0, 0] } ] } ] }
        """;
        var plan = CityPlanner.Plan(CitySetting.DefaultSeed);
        using var world = new World();
        LevelTemplates.RegisterAll(world);
        var entry = LevelLoader.Load(world, LevelType.CityMode, "city.json", json, new LevelContext(plan, CityNavigation.Build(plan)), new Entity(world, "Root").Transform).Entries[0];
        var camera = new Entity(world, "CutScene Camera");
        LevelCutScenes.Wire([entry], camera);
        // Wiring twice must not pile up: further down there is still one CutScene, with two infos
        // and not four.
        LevelCutScenes.Wire([entry], camera);
        // Wiring gives the bare camera its orbit component but leaves it disabled, so the camera
        // stays still until a cutscene turns it on.
        Assert.False(camera.GetComponent<RotateCameraAround>()!.Enabled);
        Assert.NotNull(camera.GetComponent<Ironpaw.Engine.Animation.Animator>());
        var content = entry.Content;
        // A placed object's node carries its id as its name, so it can be found under the content
        // by that id.
        var guard = content.Transform.Find("guard")!.Entity;
        var star = content.Transform.Find("s1")!.Entity;
        // Settings reach the working parts under the placed node.
        Assert.False(guard.GetComponentInChildren<AIController>(includeInactive: true)!.Aggressive);
        Assert.Equal(90f, guard.GetComponentInChildren<HealthController>(includeInactive: true)!.MaxHealth);
        var cutScene = Assert.Single(content.GetComponents<CutScene>());
        Assert.Equal(2, cutScene.CS_Data.Count);

        var orbit = cutScene.CS_Data[0];
        // The level's own line, then the goal and where to begin.
        Assert.Equal(("Take out the guard.\n" + entry.Briefing, true, 3f), (orbit.Instruction, orbit.ShouldRotate, orbit.RotateTime));
        // Only the start of the sentence is fixed; the distance that follows comes from the start
        // at z 28 and the guard at z 84, which are 56 m apart.
        Assert.StartsWith("Defeat the gang member. It is ", entry.Briefing);
        Assert.Equal(new Vector3(0, 0, 84), orbit.RotateAround!.Position);
        // The orbit point is a node under the level's own content, so it belongs to the level and
        // not to the scene's root.
        Assert.Same(content, orbit.RotateAround.Entity.Transform.Parent!.Entity);
        Assert.Null(orbit.Anim);
        Assert.Equal([guard], orbit.ActivateAfterCutScene);
        Assert.Empty(orbit.DeactivateWithCutScene);

        var anim = cutScene.CS_Data[1];
        Assert.Equal(("Now the star.", false, "Sweep"), (anim.Instruction, anim.ShouldRotate, anim.Anim!.Name));
        Assert.Null(anim.RotateAround);
        Assert.Equal([guard, star], anim.DeactivateWithCutScene);
        Assert.True(entry.IsValid);
        Assert.Empty(entry.MissingPrefabs);
    }

    [Fact]
    public void A_career_defeat_level_opens_with_its_orbit_and_line_then_is_won_by_killing_its_enemies()
    {
        using var bot = new PlayerBot();
        using var log = CapturingLogSink.Capture();
        LevelTemplates.RegisterAll(bot.World);
        var file = new List<LevelFault>();
        var career = LevelValidator.Parse("career.json", File.ReadAllText(Path.Combine(LevelLoader.DataFolder, "career.json")), file)!;
        // Takes the first Defeat level whose prefabs all have templates. FindIndex gives -1 if
        // there is none, which the next assertion turns into a readable failure.
        int level = career.levels!.FindIndex(l => l.mission == "Defeat" && l.objects!.All(o => bot.World.Assets.Contains(o.prefab!)));
        Assert.True(level >= 0, "no career Defeat level needs only built prefabs");
        // Set before the scene loads, so that it opens on the level just found.
        foreach (var (key, value) in new[] { ("Policy", 2), ("Tutorial", 1), ("UnlockMode", 2), ("LevelType", 0), ("CurrentLevel", level) }) Prefs.SetInt(key, value);

        bot.World.Scenes.LoadNow("CareerGame");
        var gm = GameManager.ins!;
        // What the gameplay scene does once wired, before the first frame: the loaded levels paired with their records.
        var loaded = gm.levels[0].levels.Select((r, i) => new LevelEntry
        {
            File = "career.json", Index = i, Name = career.levels[i].name!, Start = r.playerPos!, Content = r.Level!, CutScenes = career.levels[i].cutscenes ?? [],
        });
        // Wiring has to come before the first step, since that step already starts the opening
        // cutscene.
        LevelCutScenes.Wire(loaded.ToList(), gm.CutSceneCamera!);
        bot.Step();

        var opening = career.levels[level].cutscenes![0];
        var camera = gm.CutSceneCamera!;
        Assert.True(log.Contains("CutScene Start"));
        Assert.True(camera.ActiveSelf);
        Assert.True(camera.GetComponent<RotateCameraAround>()!.Enabled);
        Assert.False(gm.PlayerVisible);
        var from = camera.Transform.Position;
        // The line appears when the orbit ends, so the wait is the orbit's own time plus one
        // second of slack.
        bot.Until(() => gm.DialoguePnl!.ActiveSelf, opening.rotateTime + 1f, "the opening line");
        Assert.NotEqual(from, camera.Transform.Position);
        Assert.Equal(opening.instruction + "\n" + LevelGoal.Briefing(career.levels[level]), gm.txtDialogue!.Value);
        Assert.False(gm.PlayerVisible);

        bot.Step();
        bot.Click("Continue");
        // Continue ends the opening in one go: panel and cutscene camera go off, the player
        // appears, and the level is not yet counted as won.
        Assert.False(gm.DialoguePnl!.ActiveSelf);
        Assert.False(camera.ActiveSelf);
        Assert.True(gm.PlayerVisible);
        Assert.True(UIManager.ins!.OK_Pressed);
        Assert.False(GameManager.levelUpInProgress);

        var enemies = gm.CurrentLevelObject!.GetComponentsInChildren<AIController>();
        Assert.NotEmpty(enemies);
        foreach (var ai in enemies) ai.GetComponent<HealthController>()!.KillInstantly();
        bot.Until(() => GameManager.levelUpInProgress, 2f, "the level to complete");
        // At least the target, not exactly: all enemies die at once, and a level may hold more of
        // them than it asks for.
        Assert.True(GameManager.TargetStatus >= gm.levels[0].levels[level].Target);
        bot.Until(() => UIManager.ins!.PnlLevelUp!.ActiveSelf, 8f, "the level-complete panel");
    }
}
