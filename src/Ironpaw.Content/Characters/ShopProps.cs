/*
 * Builds the shop's cage as a template from boxes and tubes, with the floor centred on the root,
 * the sides and back barred, and the front closed by a door under its own node that the root's
 * animator can turn.
 */
using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Engine.Animation;
using Ironpaw.Engine.Core;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Characters;

/// <summary>The shop's cage: a kennel of bars whose door ("CageDoor") swings open while "Active" is set.</summary>
public sealed class ShopProps(World world, Paints paints)
{
    public void Cage()
    {
        var root = world.CreateTemplate(PrefabNames.ShopCage);
        var bars = paints.Solid(0x8C939E);
        var frame = paints.Solid(0x3A3F48);
        const float w = 1.6f, h = 1.3f, d = 1.8f;
        Box(root.Transform, "Floor", frame, new Vector3(0f, 0.04f, 0f), new Vector3(w, 0.08f, d));
        Box(root.Transform, "Roof", frame, new Vector3(0f, h, 0f), new Vector3(w + 0.1f, 0.08f, d + 0.1f));
        Box(root.Transform, "Sign", paints.Glow(0x3A7BFF), new Vector3(0f, h + 0.16f, d * 0.5f - 0.1f), new Vector3(0.9f, 0.22f, 0.04f));
        for (int i = 0; i <= 8; i++)
        {
            // Nine bars a side, 1.8 / 8 = 0.225 m apart, run from z = -0.9 at the back to 0.9 at
            // the front.
            float z = -d * 0.5f + i * d / 8f;
            foreach (float x in new[] { -w * 0.5f, w * 0.5f })
                Tube(root.Transform, "Bar", bars, new Vector3(x, h * 0.5f, z), new Vector3(0.04f, h, 0.04f));
        }
        for (int i = 0; i <= 7; i++)
            Tube(root.Transform, "Bar", bars, new Vector3(-w * 0.5f + i * w / 7f, h * 0.5f, -d * 0.5f), new Vector3(0.04f, h, 0.04f));
        // The node sits on the front left corner and the bars run from local x = 0 to w, so
        // turning it swings the door about that edge as a hinge.
        var door = Node(root.Transform, MachineClips.CageDoor, new Vector3(-w * 0.5f, 0f, d * 0.5f));
        for (int i = 0; i <= 7; i++)
            Tube(door, "Door Bar", bars, new Vector3(i * w / 7f, h * 0.5f, 0f), new Vector3(0.04f, h, 0.04f));
        Box(door, "Door Rail", frame, new Vector3(w * 0.5f, h * 0.5f, 0f), new Vector3(w, 0.06f, 0.06f));
        root.AddComponent<Animator>().Controller = MachineAnimator.Cage;
    }
}
