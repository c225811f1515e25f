/*
 * Supplies a texture for each known icon name, building it only when it is first asked for. For
 * looks the name up in one static table and reads the entry's Lazy value; the first read runs that
 * entry's painter chain, and later reads return the same texture, so callers share it. An unknown
 * name gives null, which the caller has to handle, while a null name makes the dictionary lookup
 * throw. Names match exactly, including upper and lower case.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using static Ironpaw.Content.Screens.IconPainter;

namespace Ironpaw.Content.Screens;

/// <summary>The HUD counter's picture of what a level asks for, by the level file's icon name; painted once per run.</summary>
public static class TargetIcons
{
    /// <summary>
    /// Each entry stacks fills from back to front, so order matters: the suspect's dark band must
    /// follow the head it crosses, and the mine's disc must follow its spikes. Coordinates are
    /// centred on zero and y grows upward, as in the car, whose wheels at -0.38 lie below its body
    /// at -0.08. Shapes of one colour can be joined by Union in a single fill. "Coin" paints
    /// nothing and hands on the shared Icons.Coin. A new icon needs a key equal to the level file's
    /// name; repeating a key here silently replaces the earlier entry.
    /// </summary>
    static readonly Dictionary<string, Lazy<Texture2D>> Painted = new()
    {
        ["Star"] = new(() => new IconPainter("Target star").Fill(Star(new(0f, -0.04f), 0.95f, 0.42f), Palette.Gold).Done()),
        ["Coin"] = new(() => Icons.Coin),
        ["Parcel"] = new(() => new IconPainter("Target parcel")
            .Fill(Box(new(0f, -0.08f), new(0.78f, 0.62f), 0.08f), Color.FromHex(0xC28A4E))
            .Fill(Box(new(0f, 0.3f), new(0.78f, 0.06f)), Color.FromHex(0x8F5F2E))
            .Fill(Box(new(0f, -0.08f), new(0.12f, 0.62f)), Color.FromHex(0xF1D9A8)).Done()),
        ["Passenger"] = new(() => new IconPainter("Target passenger")
            .Fill(Circle(new(0f, 0.5f), 0.3f), Palette.Stamina)
            .Fill(Cut(Ellipse(new(0f, -0.45f), new(0.62f, 0.55f)), Box(new(0f, -1.1f), new(1f, 0.1f))), Palette.Stamina).Done()),
        ["Runner"] = new(() => new IconPainter("Target runner")
            .Fill(Circle(new(0.28f, 0.66f), 0.2f), Color.FromHex(0xFF9F43))
            .Fill(Union(
                Segment(new(0.16f, 0.38f), new(-0.06f, -0.12f), 0.22f),
                Segment(new(-0.06f, -0.12f), new(0.36f, -0.5f), 0.16f),
                Segment(new(0.36f, -0.5f), new(0.3f, -0.9f), 0.15f),
                Segment(new(-0.06f, -0.12f), new(-0.5f, -0.6f), 0.16f),
                Segment(new(0.12f, 0.3f), new(0.58f, 0.08f), 0.14f),
                Segment(new(0.12f, 0.3f), new(-0.38f, 0.4f), 0.14f)), Color.FromHex(0xFF9F43)).Done()),
        ["Suspect"] = new(() => new IconPainter("Target suspect")
            .Fill(Circle(new(0f, 0.32f), 0.5f), Color.FromHex(0xB98CFF))
            .Fill(Box(new(0f, 0.4f), new(0.52f, 0.13f), 0.06f), Color.FromHex(0x1A1A2A))
            .Fill(Cut(Ellipse(new(0f, -0.75f), new(0.72f, 0.42f)), Box(new(0f, -1.25f), new(1f, 0.1f))), Color.FromHex(0xB98CFF)).Done()),
        ["Car"] = new(() => new IconPainter("Target car")
            .Fill(Polygon(new(-0.48f, 0.12f), new(-0.28f, 0.55f), new(0.32f, 0.55f), new(0.55f, 0.12f)), Palette.Siren)
            .Fill(Box(new(0f, -0.08f), new(0.92f, 0.26f), 0.12f), Palette.Siren)
            .Fill(Circle(new(-0.52f, -0.38f), 0.2f), Color.FromHex(0x1A1A2A))
            .Fill(Circle(new(0.52f, -0.38f), 0.2f), Color.FromHex(0x1A1A2A)).Done()),
        ["Mine"] = new(() => new IconPainter("Target mine")
            .Fill(Union(Segment(new(-0.8f, 0f), new(0.8f, 0f), 0.14f), Segment(new(0f, -0.8f), new(0f, 0.8f), 0.14f),
                Segment(new(-0.58f, -0.58f), new(0.58f, 0.58f), 0.14f), Segment(new(-0.58f, 0.58f), new(0.58f, -0.58f), 0.14f)), Color.FromHex(0x6B7280))
            .Fill(Circle(Vector2.Zero, 0.55f), Color.FromHex(0x4B5563))
            .Fill(Circle(new(0.12f, 0.14f), 0.17f), Palette.Siren).Done()),
        ["Enemy"] = new(() => new IconPainter("Target enemy")
            .Fill(Ring(Vector2.Zero, 0.66f, 0.15f), Palette.Siren)
            .Fill(Union(Segment(new(0f, 0.4f), new(0f, 0.95f), 0.13f), Segment(new(0f, -0.4f), new(0f, -0.95f), 0.13f),
                Segment(new(0.4f, 0f), new(0.95f, 0f), 0.13f), Segment(new(-0.4f, 0f), new(-0.95f, 0f), 0.13f)), Palette.Siren)
            .Fill(Circle(Vector2.Zero, 0.14f), Palette.Siren).Done()),
        ["Aircraft"] = new(() => new IconPainter("Target aircraft")
            .Fill(Union(
                Segment(new(0f, -0.8f), new(0f, 0.85f), 0.24f),
                Polygon(new(-0.95f, -0.05f), new(0f, 0.4f), new(0.95f, -0.05f), new(0f, 0.1f)),
                Polygon(new(-0.42f, -0.85f), new(0f, -0.55f), new(0.42f, -0.85f), new(0f, -0.7f))), Color.FromHex(0xC9D3DC)).Done()),
    };

    /// <summary>The picture for an icon name, or null for a name it has none for.</summary>
    public static Texture2D? For(string name) => Painted.TryGetValue(name, out var icon) ? icon.Value : null;
}
