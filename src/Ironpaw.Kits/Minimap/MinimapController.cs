using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Kits.Minimap;

/// <summary>
/// A HUD minimap in a screen corner: the streets of a road graph around the player, painted into a
/// texture in a masked panel, the player's arrow at the centre, and an icon for every active
/// <see cref="MinimapMarker"/> in range (or held on the edge). The map turns with the player's
/// heading or stays north-up. The player can be changed at any time (each form switch does).
/// Put it under a HUD canvas, or anywhere and it brings its own canvas.
/// </summary>
public sealed class MinimapController : Component
{
    public Transform? player;
    public RoadGraph? roads;

    /// <summary>Metres from the player to the panel's edge.</summary>
    public float range = 120f;

    public bool rotateWithHeading = true;
    public MinimapCorner corner = MinimapCorner.TopRight;

    /// <summary>Panel side and distance from the screen corner, in canvas units.</summary>
    public float size = 220f;
    public float margin = 16f;
    public float border = 4f;

    /// <summary>Texture pixels a side for the street picture.</summary>
    public int resolution = 128;

    public Color frameColor = new(0.05f, 0.05f, 0.07f, 0.85f);
    public Color groundColor = new(0.16f, 0.22f, 0.18f, 0.9f);
    public Color streetColor = new(0.78f, 0.78f, 0.72f, 1f);
    public Color arrowColor = new(0.2f, 0.75f, 1f, 1f);

    public List<MinimapMarkerStyle> styles =
    [
        new(MinimapMarkerKind.Enemy, new Color(0.95f, 0.2f, 0.2f), 9f),
        new(MinimapMarkerKind.Vehicle, new Color(1f, 0.55f, 0.1f), 10f),
        new(MinimapMarkerKind.Target, new Color(1f, 0.9f, 0.1f), 14f),
        new(MinimapMarkerKind.Checkpoint, new Color(0.25f, 1f, 0.35f), 12f),
        new(MinimapMarkerKind.Pickup, new Color(0.3f, 0.9f, 1f), 9f),
        new(MinimapMarkerKind.Passenger, new Color(0.85f, 0.4f, 1f), 11f),
        new(MinimapMarkerKind.Friend, new Color(0.3f, 0.6f, 1f), 9f),
    ];

    [NonSerialized] MinimapRaster? raster;
    [NonSerialized] UiRect? panel;
    [NonSerialized] UiRect? markerLayer;
    [NonSerialized] List<Image>? pool;
    [NonSerialized] List<MinimapMarker>? shown;
    [NonSerialized] Vector3 paintedAt;
    [NonSerialized] float paintedYaw;
    [NonSerialized] bool dirty = true;
    [NonSerialized] float yaw;
    [NonSerialized] readonly Vector2[] arrow = new Vector2[3];

    public UiRect? Panel => panel;
    public Texture2D? StreetTexture => raster?.Texture;

    /// <summary>The markers drawn in the last frame, in drawing order.</summary>
    public IReadOnlyList<MinimapMarker> ShownMarkers => shown ?? (IReadOnlyList<MinimapMarker>)[];

    public void SetPlayer(Transform? newPlayer)
    {
        player = newPlayer;
        dirty = true;
    }

    public void SetPlayer(Entity? newPlayer) => SetPlayer(newPlayer?.Transform);

    /// <summary>Gives an object a marker of a kind, or retypes and reactivates the one it has.</summary>
    public MinimapMarker AddMarker(Entity target, MinimapMarkerKind kind, bool keepOnEdge = false)
    {
        var marker = target.GetComponent<MinimapMarker>() ?? target.AddComponent<MinimapMarker>();
        marker.kind = kind;
        marker.keepOnEdge = keepOnEdge;
        marker.Active = true;
        marker.Enabled = true;
        return marker;
    }

    /// <summary>Takes an object's marker away; it leaves the map at once.</summary>
    public void RemoveMarker(Entity target)
    {
        if (target.GetComponent<MinimapMarker>() is not { } marker) return;
        marker.Enabled = false;
        World.Destroy(marker);
    }

    /// <summary>Repaints the streets next frame (after the road graph changed).</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Where a world point lies on the panel, in canvas units from its centre (y up).</summary>
    public Vector2 MapPosition(Vector3 world)
    {
        var centre = player?.Position ?? Vector3.Zero;
        return Turn(world - centre) * (InnerSize * 0.5f / range);
    }

    float InnerSize => MathF.Max(1f, size - 2f * border);

    protected override void OnCreated() => Build();

    protected override void OnAfterFrame()
    {
        if (raster is null) return;
        if (player is not null && player.Entity.IsDestroyed) player = null;
        UpdateYaw();
        if (NeedsRepaint()) Paint();
        PlaceMarkers();
    }

    void Build()
    {
        raster = new MinimapRaster(Math.Clamp(resolution, 16, 1024));
        pool = [];
        shown = [];
        // A canvas makes its rectangle on first use, which may not have come yet while a scene is built.
        var above = Transform.Parent?.Entity;
        Component root = above?.GetComponentInParent<UiRect>(includeInactive: true) is not null || above?.GetComponentInParent<Canvas>(includeInactive: true) is not null
            ? Entity.GetComponent<UiRect>() ?? Entity.AddComponent<UiRect>().Fill()
            : Entity.GetComponent<Canvas>() ?? AddCanvas();

        var frame = UiFactory.Image(root, "Minimap", frameColor);
        frame.RaycastTarget = false;
        var anchor = corner switch
        {
            MinimapCorner.TopLeft => new Vector2(0f, 1f),
            MinimapCorner.TopRight => new Vector2(1f, 1f),
            MinimapCorner.BottomLeft => new Vector2(0f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var inward = new Vector2(anchor.X == 0f ? margin : -margin, anchor.Y == 0f ? margin : -margin);
        frame.Rect.Place(anchor, inward, new Vector2(size, size));
        panel = frame.Rect;

        var view = UiFactory.Image(frame, "View", Color.White);
        view.Rect.Fill(border);
        view.RaycastTarget = false;
        view.Entity.AddComponent<Mask>();

        var streets = UiFactory.Image(view, "Streets", Color.White);
        streets.Texture = raster.Texture;
        streets.RaycastTarget = false;
        streets.Rect.Fill();
        markerLayer = UiFactory.Rect(view, "Markers").Fill();
        dirty = true;
    }

    Canvas AddCanvas()
    {
        var canvas = Entity.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        return canvas;
    }

    void UpdateYaw()
    {
        if (player is null) return;
        var f = player.Forward;
        if (f.X * f.X + f.Z * f.Z > 1e-6f) yaw = MathF.Atan2(f.X, f.Z);
    }

    bool NeedsRepaint()
    {
        if (dirty) return true;
        var at = player?.Position ?? Vector3.Zero;
        float metresPerPixel = 2f * range / raster!.Size;
        var moved = new Vector2(at.X - paintedAt.X, at.Z - paintedAt.Z);
        if (moved.LengthSquared() > 0.0625f * metresPerPixel * metresPerPixel) return true;
        return rotateWithHeading && MathF.Abs(DeltaAngle(yaw, paintedYaw)) > 0.004f;
    }

    void Paint()
    {
        var r = raster!;
        dirty = false;
        paintedAt = player?.Position ?? Vector3.Zero;
        paintedYaw = yaw;
        r.Clear(groundColor);
        float pixelsPerMetre = r.Size * 0.5f / range;
        if (roads is not null)
        {
            // A street can reach into the corners of the square: cull at the half diagonal.
            float reach = range * 1.415f;
            var lanes = roads.Lanes;
            for (int i = 0; i < lanes.Count; i++)
            {
                var lane = lanes[i];
                float width = lane.Width;
                if (SegmentDistance(lane.Start, lane.End, paintedAt) > reach + width) continue;
                r.Line(ToPixel(lane.Start, pixelsPerMetre), ToPixel(lane.End, pixelsPerMetre),
                    MathF.Max(1.5f, width * pixelsPerMetre), streetColor);
            }
        }
        PaintArrow(r);
        r.Publish();
    }

    void PaintArrow(MinimapRaster r)
    {
        float s = MathF.Max(3f, r.Size / 20f);
        float turn = rotateWithHeading ? 0f : yaw;
        float c = MathF.Cos(turn), sn = MathF.Sin(turn);
        var centre = new Vector2(r.Size * 0.5f);
        // Tip ahead, two corners behind; turned clockwise on screen by the heading.
        ReadOnlySpan<Vector2> shape = [new(0f, s), new(0.7f * s, -0.7f * s), new(-0.7f * s, -0.7f * s)];
        for (int i = 0; i < 3; i++)
        {
            var p = shape[i];
            var q = new Vector2(p.X * c + p.Y * sn, -p.X * sn + p.Y * c);
            arrow[i] = centre + new Vector2(q.X, -q.Y);
        }
        r.FillConvex(arrow, arrowColor);
    }

    void PlaceMarkers()
    {
        var markers = World.GetOrAddSystem<MinimapMarkers>().All;
        shown!.Clear();
        float half = InnerSize * 0.5f;
        int used = 0;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (!m.Active || !m.IsActiveAndEnabled || !m.Entity.ActiveInHierarchy) continue;
            if (player is not null && m.Transform == player) continue;
            var style = StyleOf(m.kind);
            float iconSize = style?.size ?? 10f;
            var at = MapPosition(m.Transform.Position);
            float limit = half - iconSize * 0.5f;
            if (MathF.Abs(at.X) > limit || MathF.Abs(at.Y) > limit)
            {
                if (!m.keepOnEdge) continue;
                float scale = limit / MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y));
                at *= scale;
            }
            var image = Icon(used++);
            image.Color = m.color ?? style?.color ?? Color.White;
            image.Texture = m.icon ?? style?.icon;
            image.CornerRadius = image.Texture is null ? iconSize * 0.5f : 0f;
            image.Rect.SizeDelta = new Vector2(iconSize);
            image.Rect.AnchoredPosition = at;
            if (!image.Entity.ActiveSelf) image.Entity.SetActive(true);
            shown.Add(m);
        }
        for (int i = used; i < pool!.Count; i++)
            if (pool[i].Entity.ActiveSelf) pool[i].Entity.SetActive(false);
    }

    Image Icon(int index)
    {
        if (index < pool!.Count) return pool[index];
        var image = UiFactory.Image(markerLayer!, "Marker", Color.White);
        image.RaycastTarget = false;
        image.Rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10f), new Vector2(0.5f));
        pool.Add(image);
        return image;
    }

    MinimapMarkerStyle? StyleOf(MinimapMarkerKind kind)
    {
        for (int i = 0; i < styles.Count; i++)
            if (styles[i].kind == kind) return styles[i];
        return null;
    }

    // Heading-up turns the player's forward to the panel's up; north-up keeps world +Z up.
    Vector2 Turn(Vector3 offset)
    {
        if (!rotateWithHeading) return new Vector2(offset.X, offset.Z);
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        return new Vector2(offset.X * c - offset.Z * s, offset.X * s + offset.Z * c);
    }

    Vector2 ToPixel(Vector3 world, float pixelsPerMetre)
    {
        var p = Turn(world - paintedAt) * pixelsPerMetre;
        float half = raster!.Size * 0.5f;
        return new Vector2(half + p.X, half - p.Y);
    }

    static float SegmentDistance(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(ap, ab) / lengthSquared, 0f, 1f);
        return (ap - ab * t).Length();
    }

    static float DeltaAngle(float a, float b)
    {
        float d = (a - b) % (2f * MathF.PI);
        if (d > MathF.PI) d -= 2f * MathF.PI;
        if (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }
}
