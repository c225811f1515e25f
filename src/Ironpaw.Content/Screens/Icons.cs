/*
 * Holds the icons as lazily painted textures behind read-only properties. The first read of a
 * property runs its painter, and later reads get the same texture. PaintAll forces the whole set
 * at once so that no screen has to wait for one. Each painter uses its own IconPainter, so they
 * share no pixels and can run side by side.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using static Ironpaw.Content.Screens.IconPainter;

namespace Ironpaw.Content.Screens;

/// <summary>The screens' icons, painted once per run from simple shapes.</summary>
public static class Icons
{
    /// <summary>
    /// Single-colour icons are painted white and get their colour where they are placed, as the
    /// level complete card does with Star5 and gold.
    /// </summary>
    static readonly Color White = Color.White;
    /// <summary>
    /// Lazy's default mode lets one thread run the painter while others wait for its result, so a
    /// read during PaintAll doesn't paint twice. A painter that throws has its exception kept and
    /// thrown again on later reads.
    /// </summary>
    static readonly Lazy<Texture2D> coin = new(PaintCoin);
    /// <summary>
    /// Moved down 0.04 because a five-pointed star reaches higher than it does low: it now spans
    /// about 0.91 to -0.81.
    /// </summary>
    static readonly Lazy<Texture2D> star = new(() => new IconPainter("Icon star").Fill(Star(new(0f, -0.04f), 0.95f, 0.42f), White).Done());
    static readonly Lazy<Texture2D> padlock = new(PaintLock);
    static readonly Lazy<Texture2D> heart = new(PaintHeart);
    /// <summary>
    /// One concave outline, its corners given in order around the zigzag.
    /// </summary>
    static readonly Lazy<Texture2D> bolt = new(() => new IconPainter("Icon bolt").Fill(Polygon(
        new(0.15f, 0.95f), new(-0.55f, -0.08f), new(-0.02f, -0.08f), new(-0.2f, -0.95f), new(0.55f, 0.12f), new(0.04f, 0.12f)), White).Done());
    /// <summary>
    /// Both hands start at the centre, where their round ends merge into a hub.
    /// </summary>
    static readonly Lazy<Texture2D> clock = new(() => new IconPainter("Icon clock")
        .Fill(Ring(Vector2.Zero, 0.8f, 0.2f), White)
        .Fill(Segment(Vector2.Zero, new(0f, 0.5f), 0.16f), White)
        .Fill(Segment(Vector2.Zero, new(0.38f, -0.12f), 0.16f), White).Done());
    /// <summary>
    /// The rings cover 0.72 to 0.88 and 0.38 to 0.54, leaving clear bands between them and around
    /// the dot.
    /// </summary>
    static readonly Lazy<Texture2D> target = new(() => new IconPainter("Icon target")
        .Fill(Ring(Vector2.Zero, 0.8f, 0.16f), White)
        .Fill(Ring(Vector2.Zero, 0.46f, 0.16f), White)
        .Fill(Circle(Vector2.Zero, 0.16f), White).Done());
    static readonly Lazy<Texture2D> gear = new(PaintGear);
    static readonly Lazy<Texture2D> pause = new(() => new IconPainter("Icon pause")
        .Fill(Box(new(-0.32f, 0f), new(0.16f, 0.66f), 0.08f), White)
        .Fill(Box(new(0.32f, 0f), new(0.16f, 0.66f), 0.08f), White).Done());
    /// <summary>
    /// Reaches further right than left (0.75 against 0.45) so that the triangle's centre of mass,
    /// at x -0.05, is near the middle.
    /// </summary>
    static readonly Lazy<Texture2D> play = new(() => new IconPainter("Icon play").Fill(Polygon(new(-0.45f, 0.72f), new(0.75f, 0f), new(-0.45f, -0.72f)), White).Done());
    static readonly Lazy<Texture2D> paw = new(PaintPaw);
    static readonly Lazy<Texture2D> badge = new(PaintBadge);
    static readonly Lazy<Texture2D> city = new(PaintCity);
    static readonly Lazy<Texture2D> flame = new(PaintFlame);
    static readonly Lazy<Texture2D> arrowLeft = new(() => new IconPainter("Icon left").Fill(Polygon(new(0.35f, 0.7f), new(-0.45f, 0f), new(0.35f, -0.7f)), White).Done());
    /// <summary>
    /// The left arrow with its x values negated; keep the two in step.
    /// </summary>
    static readonly Lazy<Texture2D> arrowRight = new(() => new IconPainter("Icon right").Fill(Polygon(new(-0.35f, 0.7f), new(0.45f, 0f), new(-0.35f, -0.7f)), White).Done());
    static readonly Lazy<Texture2D> arrowUp = new(() => new IconPainter("Icon up").Fill(Polygon(new(-0.7f, -0.35f), new(0f, 0.45f), new(0.7f, -0.35f)), White).Done());

    static readonly Lazy<Texture2D> hand = new(PaintHand);

    /// <summary>A hand pointing down with its index finger.</summary>
    public static Texture2D Hand => hand.Value;
    public static Texture2D Coin => coin.Value;
    public static Texture2D Star5 => star.Value;
    public static Texture2D Lock => padlock.Value;
    public static Texture2D Heart => heart.Value;
    public static Texture2D Bolt => bolt.Value;
    public static Texture2D Clock => clock.Value;
    public static Texture2D Target => target.Value;
    public static Texture2D Gear => gear.Value;
    public static Texture2D Pause => pause.Value;
    public static Texture2D Play => play.Value;
    public static Texture2D Paw => paw.Value;
    public static Texture2D Badge => badge.Value;
    public static Texture2D City => city.Value;
    public static Texture2D Flame => flame.Value;
    public static Texture2D ArrowLeft => arrowLeft.Value;
    public static Texture2D ArrowRight => arrowRight.Value;
    public static Texture2D ArrowUp => arrowUp.Value;

    /// <summary>Paints every icon now, side by side, so the screens built after find them ready.</summary>
    public static void PaintAll()
    {
        // A new icon must be added here too. One left out still works, but is painted on its first
        // read instead.
        Lazy<Texture2D>[] all = [hand, coin, star, padlock, heart, bolt, clock, target, gear, pause, play, paw, badge, city, flame, arrowLeft, arrowRight, arrowUp];
        // Returns only when the whole set is painted. Painters may run on pool threads, so making
        // and applying a texture must work away from the calling thread; failures arrive together
        // as an AggregateException.
        Parallel.ForEach(all, icon => _ = icon.Value);
    }

    static Texture2D PaintHand()
    {
        var outline = Color.FromHex(0x0A1122);
        // The hand's outline, grown by the given amount on all sides. Box takes half sizes, so it
        // adds grow once; Segment takes a full width, so it adds it twice.
        Func<Vector2, float> Shape(float grow) => Union(
            Box(new(0.05f, 0.38f), new(0.42f + grow, 0.4f + grow), 0.18f),
            Segment(new(-0.14f, 0.2f), new(-0.14f, -0.82f), 0.24f + grow * 2f),
            Segment(new(0.4f, 0.36f), new(0.62f, -0.02f), 0.2f + grow * 2f),
            Segment(new(-0.28f, 0.8f), new(0.38f, 0.8f), 0.22f + grow * 2f));
        // The dark shape is 0.09 larger and goes down first, so the white one on top leaves it
        // showing as a border. The two short grey lines mark the folded fingers and must come
        // last.
        return new IconPainter("Icon hand").Fill(Shape(0.09f), outline).Fill(Shape(0f), White)
            .Fill(Segment(new(0.02f, 0.5f), new(0.02f, 0.1f), 0.05f), Palette.TextMuted)
            .Fill(Segment(new(0.2f, 0.5f), new(0.2f, 0.12f), 0.05f), Palette.TextMuted).Done();
    }

    /// <summary>
    /// The gold disc is smaller than the dark one and set 0.05 higher, so the rim is 0.05 thick at
    /// the top and 0.15 at the bottom, like a coin with depth.
    /// </summary>
    static Texture2D PaintCoin() => new IconPainter("Icon coin")
        .Fill(Circle(Vector2.Zero, 0.95f), Palette.GoldDeep)
        .Fill(Circle(new(0f, 0.05f), 0.85f), Palette.Gold)
        .Fill(Ring(new(0f, 0.05f), 0.62f, 0.1f), Palette.GoldDeep)
        .Fill(Star(new(0f, 0.02f), 0.42f, 0.19f), Color.FromHex(0xFFF1B8))
        .Done();

    /// <summary>
    /// The shackle is a rounded box with a smaller one cut out. Its lower part reaches -0.27 and is
    /// hidden by the body, whose top is at 0.15. The keyhole is painted in a dark colour, not cut
    /// through.
    /// </summary>
    static Texture2D PaintLock() => new IconPainter("Icon lock")
        .Fill(Cut(Box(new(0f, 0.28f), new(0.42f, 0.55f), 0.42f), Box(new(0f, 0.28f), new(0.22f, 0.36f), 0.22f)), White)
        .Fill(Box(new(0f, -0.35f), new(0.62f, 0.5f), 0.14f), White)
        .Fill(Circle(new(0f, -0.28f), 0.13f), Color.FromHex(0x26324A))
        .Fill(Box(new(0f, -0.48f), new(0.05f, 0.16f)), Color.FromHex(0x26324A))
        .Done();

    /// <summary>
    /// Joined before filling, so the soft edge is worked out once for the whole outline and no
    /// faint seams show where the parts meet.
    /// </summary>
    static Texture2D PaintHeart() => new IconPainter("Icon heart").Fill(Union(
        Circle(new(-0.38f, 0.3f), 0.46f),
        Circle(new(0.38f, 0.3f), 0.46f),
        Polygon(new(-0.8f, 0.15f), new(0.8f, 0.15f), new(0f, -0.85f))), White).Done();

    static Texture2D PaintGear()
    {
        // Slot 0 is the round body and slots 1 to 8 are the teeth, which is why the loop starts at
        // 1.
        var teeth = new Func<Vector2, float>[9];
        teeth[0] = Circle(Vector2.Zero, 0.62f);
        for (int i = 1; i < teeth.Length; i++)
        {
            // Steps of 45 degrees: the first tooth is at 45 and the eighth comes round to 0.
            float a = i * MathF.Tau / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Starts at 0.55, inside the body's 0.62 radius, so no gap shows. The round cap adds
            // 0.15, which takes the tip to 0.97, just within the square.
            teeth[i] = Segment(dir * 0.55f, dir * 0.82f, 0.3f);
        }
        // The hole is cut from the joined shape and stays transparent, so the background shows
        // through it.
        return new IconPainter("Icon gear").Fill(Cut(Union(teeth), Circle(Vector2.Zero, 0.26f)), White).Done();
    }

    /// <summary>
    /// One pad and four toes. The toes on the left have positive angles and those on the right the
    /// same ones negated, so the tops lean outwards evenly; 0.35 radians is about 20 degrees.
    /// </summary>
    static Texture2D PaintPaw() => new IconPainter("Icon paw")
        .Fill(Ellipse(new(0f, -0.35f), new(0.48f, 0.4f)), White)
        .Fill(Ellipse(new(-0.62f, 0.12f), new(0.18f, 0.24f), 0.35f), White)
        .Fill(Ellipse(new(-0.24f, 0.5f), new(0.19f, 0.26f), 0.1f), White)
        .Fill(Ellipse(new(0.24f, 0.5f), new(0.19f, 0.26f), -0.1f), White)
        .Fill(Ellipse(new(0.62f, 0.12f), new(0.18f, 0.24f), -0.35f), White)
        .Done();

    /// <summary>
    /// The shield's corners mirror each other about x 0. The star is a second layer in its own
    /// blue, so it isn't see-through.
    /// </summary>
    static Texture2D PaintBadge() => new IconPainter("Icon badge")
        .Fill(Polygon(new(0f, 0.95f), new(0.8f, 0.62f), new(0.72f, -0.2f), new(0f, -0.95f), new(-0.72f, -0.2f), new(-0.8f, 0.62f)), White)
        .Fill(Star(new(0f, 0.02f), 0.5f, 0.22f), Color.FromHex(0x1D47B8))
        .Done();

    /// <summary>
    /// The towers end at -0.85 and -0.90; the ground bar covers -0.96 to -0.84 and hides the uneven
    /// feet.
    /// </summary>
    static Texture2D PaintCity() => new IconPainter("Icon city")
        .Fill(Box(new(-0.55f, -0.3f), new(0.28f, 0.55f), 0.04f), White)
        .Fill(Box(new(0.02f, -0.05f), new(0.26f, 0.85f), 0.04f), White)
        .Fill(Box(new(0.58f, -0.45f), new(0.26f, 0.45f), 0.04f), White)
        .Fill(Box(new(0f, -0.9f), new(0.95f, 0.06f)), White)
        .Done();

    /// <summary>
    /// A round base, a tall middle tongue and a shorter one on each side are joined into one white
    /// outline. The smaller, warmer flame goes on afterwards, since the white layer would cover it.
    /// </summary>
    static Texture2D PaintFlame() => new IconPainter("Icon flame")
        .Fill(Union(
            Circle(new(0f, -0.38f), 0.52f),
            Polygon(new(-0.5f, -0.2f), new(0.08f, 0.98f), new(0.5f, -0.24f)),
            Polygon(new(-0.5f, -0.34f), new(-0.72f, 0.38f), new(-0.1f, -0.1f)),
            Polygon(new(0.48f, -0.36f), new(0.66f, 0.24f), new(0.1f, -0.1f))), White)
        .Fill(Union(Circle(new(0f, -0.5f), 0.24f), Polygon(new(-0.23f, -0.42f), new(0.04f, 0.18f), new(0.23f, -0.44f))), Color.FromHex(0xFFD27A))
        .Done();
}
