/*
 * Assembles a wheeled vehicle's model from boxes and wheel shapes, with nearly all proportions
 * worked out from a CarDesign. Build hangs the shell under a body node, the mirrors under
 * "Componets" and the wheels directly under the root, then returns the body node so that callers
 * can add their own pieces. Fleet looks up "Componets" by name, and DrivableCar finds the body and
 * the four wheels the same way, so those names must stay in step. The car faces +Z, with its left
 * side at -X and the ground at y = 0.
 */
using System.Numerics;
using Ironpaw.Content.Animations;
using Ironpaw.Content.Characters;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using static Ironpaw.Content.Characters.ModelBuilder;

namespace Ironpaw.Content.Vehicles;

/// <summary>
/// Wheeled vehicles: a "Body" node with the shell, cabin, glass and lights; the four wheel
/// objects "BL", "BR", "FL" and "FR" straight under the root (each a tyre renderer, so a wreck can
/// burn and throw them); and "Componets", the parts a wreck loses.
/// </summary>
public sealed class CarBuilder(Paints paints)
{
    /// <summary>
    /// Created once per builder, so the vehicles built with it share this material, as do the extra
    /// panes Fleet adds.
    /// </summary>
    public Material Glass { get; } = new("Car Glass", Color.FromHex(0x24364E)) { EmissionColor = Color.FromHex(0x0C1624) };
    Material Tyre => paints.Solid(0x1B1C1F);
    Material Trim => paints.Solid(0x2A2C31);
    Material Chrome => paints.Solid(0xC8CCD2);

    public Transform Build(Entity root, CarDesign d)
    {
        root.Tag = Tags.Vehicle;
        var body = Node(root.Transform, MachineClips.Body, Vector3.Zero);
        // The floor uses the same 0.75 factor as CarDesign.Deck, and the two must change together
        // for the chassis to end at the deck. With the default design the floor is 0.27 and the
        // deck 0.27 + 0.62 = 0.89.
        float floor = d.WheelRadius * 0.75f, deck = d.Deck;
        Box(body, "Chassis", d.Paint, new Vector3(0f, floor + d.BodyHeight * 0.5f, 0f), new Vector3(d.Width, d.BodyHeight, d.Length));
        Box(body, "Skirt", Trim, new Vector3(0f, floor + 0.06f, 0f), new Vector3(d.Width + 0.02f, 0.12f, d.Length - 0.3f));
        Box(body, "Cabin", d.Paint, new Vector3(0f, deck + d.CabinHeight * 0.5f, d.CabinShift), new Vector3(d.Width * 0.86f, d.CabinHeight, d.CabinLength));
        // Slightly wider than the cabin, 0.87 against 0.86 of the width, so the glass shows about
        // 1 cm proud on both sides from a single box.
        Box(body, "Side Windows", Glass, new Vector3(0f, deck + d.CabinHeight * 0.52f, d.CabinShift), new Vector3(d.Width * 0.87f, d.CabinHeight * 0.62f, d.CabinLength * 0.86f));
        Box(body, "Windscreen", Glass, new Vector3(0f, deck + d.CabinHeight * 0.5f, d.CabinShift + d.CabinLength * 0.5f), new Vector3(d.Width * 0.78f, d.CabinHeight * 0.7f, 0.04f), new Vector3(-20f, 0f, 0f));
        Box(body, "Rear Window", Glass, new Vector3(0f, deck + d.CabinHeight * 0.5f, d.CabinShift - d.CabinLength * 0.5f), new Vector3(d.Width * 0.74f, d.CabinHeight * 0.6f, 0.04f), new Vector3(20f, 0f, 0f));
        Box(body, "Front Bumper", Trim, new Vector3(0f, floor + 0.12f, d.Length * 0.5f + 0.05f), new Vector3(d.Width * 0.98f, 0.18f, 0.12f));
        Box(body, "Rear Bumper", Trim, new Vector3(0f, floor + 0.12f, -d.Length * 0.5f - 0.05f), new Vector3(d.Width * 0.98f, 0.18f, 0.12f));
        Box(body, "Grille", Chrome, new Vector3(0f, deck - 0.2f, d.Length * 0.5f + 0.005f), new Vector3(d.Width * 0.4f, 0.14f, 0.02f));
        // x is the side, -1 for left and 1 for right, and mirrors each lamp across the centre
        // line.
        foreach (float x in new[] { -1f, 1f })
        {
            Box(body, "Headlight", paints.Glow(0xFFF3C8), new Vector3(x * d.Width * 0.36f, deck - 0.16f, d.Length * 0.5f + 0.01f), new Vector3(0.3f, 0.12f, 0.03f));
            Box(body, "Tail Light", paints.Glow(0xE0201C), new Vector3(x * d.Width * 0.38f, deck - 0.14f, -d.Length * 0.5f - 0.01f), new Vector3(0.28f, 0.1f, 0.03f));
        }

        var parts = Node(root.Transform, "Componets", Vector3.Zero);
        foreach (float x in new[] { -1f, 1f })
            Box(parts, "Mirror", d.Paint, new Vector3(x * (d.Width * 0.5f + 0.08f), deck + 0.12f, d.CabinShift + d.CabinLength * 0.42f), new Vector3(0.12f, 0.09f, 0.14f));

        // Wheel centres lie 1.5 radii in from the ends, which makes the wheelbase Length - 3 *
        // WheelRadius, the figure DrivableCar gives its controller. By default that is 4.4 - 1.08
        // = 3.32 m. A centre height of one radius puts the tyres on the ground.
        float wheelX = d.Width * 0.5f - 0.1f, wheelZ = d.Length * 0.5f - d.WheelRadius * 1.5f;
        Wheel(root.Transform, "BL", new Vector3(-wheelX, d.WheelRadius, -wheelZ), d.WheelRadius);
        Wheel(root.Transform, "BR", new Vector3(wheelX, d.WheelRadius, -wheelZ), d.WheelRadius);
        Wheel(root.Transform, "FL", new Vector3(-wheelX, d.WheelRadius, wheelZ), d.WheelRadius);
        Wheel(root.Transform, "FR", new Vector3(wheelX, d.WheelRadius, wheelZ), d.WheelRadius);
        Shadow(root, d.Width * 0.62f, d.Length / d.Width);
        return body;
    }

    void Wheel(Transform parent, string name, Vector3 at, float radius)
    {
        var tyre = Piece(parent, name, Shapes.Wheel, Tyre, at, new Vector3(0.26f, radius * 2f, radius * 2f));
        // The hub sits on the outside face; the tyre's scale carries it, so it is given in tyre units.
        float outward = at.X < 0f ? -1f : 1f;
        // An offset of 0.52 tyre widths is just past the face at 0.5, so the hub shows: 0.52 *
        // 0.26 is about 0.135 m against a half width of 0.13.
        Piece(tyre.Transform, "Hub", Shapes.Wheel, Chrome, new Vector3(outward * 0.52f, 0f, 0f), new Vector3(0.06f, 0.55f, 0.55f));
    }
}
