using System.Numerics;
using Ironpaw.Content.Levels;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using Ironpaw.Game.Cutscenes;
using Ironpaw.Game.Player.Cameras;

namespace Ironpaw.Content.Levels.Objects;

/// <summary>
/// Gives each loaded level its cutscenes from the level data, once the scene has the cutscene
/// camera they drive (the dialogue and fade panels come with the gameplay overlay).
/// </summary>
public static class LevelCutScenes
{
    /// <summary>Readies the camera (an orbit, off until a cutscene orbits, and an animator for camera moves) and adds every level's cutscene.</summary>
    public static void Wire(IEnumerable<LevelEntry> levels, Entity cutSceneCamera)
    {
        if (cutSceneCamera.GetComponent<RotateCameraAround>() is null) cutSceneCamera.AddComponent<RotateCameraAround>().Enabled = false;
        if (cutSceneCamera.GetComponent<Animator>() is null) cutSceneCamera.AddComponent<Animator>();
        foreach (var entry in levels) Add(entry);
    }

    /// <summary>One <see cref="CutScene"/> holding an info per record; a level without records gets none and starts straight away.</summary>
    public static CutScene? Add(LevelEntry entry)
    {
        var content = entry.Content;
        if (entry.CutScenes.Count == 0 || content.GetComponent<CutScene>() is not null) return null;
        var cutScene = content.AddComponent<CutScene>();
        for (int i = 0; i < entry.CutScenes.Count; i++)
        {
            var data = entry.CutScenes[i];
            // The opening line says the goal and where to begin after the level's own words.
            string line = i == 0 && entry.Briefing.Length > 0 ? string.Join("\n", new[] { data.instruction, entry.Briefing }.Where(t => !string.IsNullOrEmpty(t))) : data.instruction ?? "";
            var info = new CS_Info { Instruction = line, ShouldRotate = data.shouldRotate, RotateTime = data.rotateTime };
            if (data.rotateAround is { Length: 3 } p)
            {
                var pivot = new Entity(content.World, $"CutScene {i} Pivot", content.Transform);
                pivot.Transform.LocalPosition = new Vector3(p[0], p[1], p[2]);
                info.RotateAround = pivot.Transform;
            }
            // The cutscene plays the camera animator's state by this clip's name; the clip itself is never sampled.
            if (!string.IsNullOrEmpty(data.anim)) info.Anim = new AnimationClip(data.anim, 1f);
            info.DeactivateWithCutScene = Objects(content, data.deactivateWithCutScene);
            info.ActivateAfterCutScene = Objects(content, data.activateAfterCutScene);
            cutScene.CS_Data.Add(info);
        }
        return cutScene;
    }

    // The loader names each object with an id after it, directly under the content.
    static List<Entity?> Objects(Entity content, List<string>? ids) =>
        ids?.Select(id => content.Transform.Find(id)?.Entity).Where(e => e is not null).ToList() ?? [];
}
