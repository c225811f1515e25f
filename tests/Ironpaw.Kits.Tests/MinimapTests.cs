/*
 * Checks a minimap in a HUD canvas: which markers it shows, where it places them, what it paints
 * for streets and where its panel sits. The constructor builds the map with a range of 100 and a
 * player at the origin; tests then change markers, roads or heading. The map takes up such changes
 * when the world steps, so a frame is run before results are read. Expected positions are
 * fractions of the panel's inner half, measured from its centre.
 */
using System.Numerics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Kits.Minimap;
using Ironpaw.Kits.Roads;
using Ironpaw.Kits.Traffic;

namespace Ironpaw.Kits.Tests;

public class MinimapTests : KitWorld
{
    readonly MinimapController map;
    readonly Entity player = new("Player") { Tag = Tags.Player };

    public MinimapTests()
    {
        // A fixed size, as the corner test compares with these numbers.
        Screen.SetSize(1280, 720);
        world.GetOrAddSystem<UiSystem>();
        var hud = UiFactory.Canvas(world, "HUD");
        var holder = new Entity("MapHolder", hud.Transform);
        map = holder.AddComponent<MinimapController>();
        // Distances in the tests are chosen against this: 50 is half way to the edge and 500 far
        // outside.
        map.range = 100f;
        map.SetPlayer(player);
    }

    static Entity Thing(string name, Vector3 at)
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        return e;
    }

    [Fact]
    public void The_active_flag_shows_and_hides_a_marker()
    {
        var enemy = Thing("Enemy", new Vector3(10f, 0f, 20f));
        var marker = map.AddMarker(enemy, MinimapMarkerKind.Enemy);
        Frames(1);
        Assert.Equal([marker], map.ShownMarkers);

        marker.Active = false;
        Frames(1);
        Assert.Empty(map.ShownMarkers);

        marker.Active = true;
        Frames(1);
        Assert.Equal([marker], map.ShownMarkers);

        // Enabled hides the marker even while Active is true; both must be on for it to show.
        marker.Enabled = false;
        Frames(1);
        Assert.Empty(map.ShownMarkers);
    }

    [Fact]
    public void Markers_out_of_range_are_hidden_unless_held_on_the_edge_and_removal_takes_them_off()
    {
        // Far and Target stand at the same spot, so keepOnEdge is what makes the difference.
        var far = map.AddMarker(Thing("Far", new Vector3(0f, 0f, 500f)), MinimapMarkerKind.Enemy);
        var target = map.AddMarker(Thing("Target", new Vector3(0f, 0f, 500f)), MinimapMarkerKind.Target, keepOnEdge: true);
        var near = map.AddMarker(Thing("Near", new Vector3(0f, 0f, 50f)), MinimapMarkerKind.Pickup);
        Frames(1);
        // The list keeps the order in which the markers were added.
        Assert.Equal([target, near], map.ShownMarkers);

        map.RemoveMarker(near.Entity);
        Frames(1);
        Assert.Equal([target], map.ShownMarkers);
        // Out of range means hidden, not removed: the marker still exists.
        Assert.False(far.IsDestroyed);
    }

    [Fact]
    public void The_map_turns_with_the_heading_or_stays_north_up_and_follows_a_new_player()
    {
        var east = Thing("East", new Vector3(50f, 0f, 0f));
        map.AddMarker(east, MinimapMarkerKind.Target);
        // A yaw of 90 degrees turns the player from +Z to +X, towards the marker.
        player.Transform.Rotation = Euler.FromDegrees(0f, 90f, 0f);
        Frames(1);
        // The border is taken off both sides. A marker 50 away at range 100 then lies at half of
        // this length.
        float half = (map.size - 2f * map.border) * 0.5f;
        // Facing east, the marker ahead is straight up at half the range.
        Assert.Equal(new Vector2(0f, half * 0.5f), map.MapPosition(east.Transform.Position), new Vector2Comparer());

        map.rotateWithHeading = false;
        Frames(1);
        // With north up the heading no longer counts, and the same marker lies to the right.
        Assert.Equal(new Vector2(half * 0.5f, 0f), map.MapPosition(east.Transform.Position), new Vector2Comparer());

        // The marker is 50 due north of the dog, so it moves to straight up although it stayed
        // where it was.
        var dog = Thing("Dog", new Vector3(50f, 0f, -50f));
        map.SetPlayer(dog);
        Frames(1);
        Assert.Equal(new Vector2(0f, half * 0.5f), map.MapPosition(east.Transform.Position), new Vector2Comparer());
    }

    [Fact]
    public void Streets_around_the_player_are_painted_turned_to_the_heading()
    {
        var roads = new RoadGraph();
        // The street runs along X through the player, and its ends at 300 lie well beyond the
        // range.
        int a = roads.AddNode(new Vector3(-300f, 0f, 0f), true);
        int b = roads.AddNode(new Vector3(300f, 0f, 0f), true);
        roads.AddLane(a, b, 0f, width: 8f);
        map.roads = roads;
        map.rotateWithHeading = false;
        Frames(1);
        // The middle of the texture, where the player is. Pixel rows count downwards, so c - 40 is
        // above it.
        int c = map.StreetTexture!.Width / 2;
        // Both colours are brought to 8 bits a channel first, as the float colour may not survive
        // storage exactly.
        Assert.Equal(map.streetColor.ToRgba32(), map.StreetTexture.GetPixel(c + 40, c).ToRgba32());
        Assert.Equal(map.groundColor.ToRgba32(), map.StreetTexture.GetPixel(c, c - 40).ToRgba32());
        // The arrow is drawn over the street that passes through the centre.
        Assert.Equal(map.arrowColor.ToRgba32(), map.StreetTexture.GetPixel(c, c).ToRgba32());

        // Facing east along the street, it runs up the panel.
        map.rotateWithHeading = true;
        player.Transform.Rotation = Euler.FromDegrees(0f, 90f, 0f);
        Frames(1);
        // The quarter turn swaps the two samples: street above, bare ground to the right.
        Assert.Equal(map.streetColor.ToRgba32(), map.StreetTexture.GetPixel(c, c - 40).ToRgba32());
        Assert.Equal(map.groundColor.ToRgba32(), map.StreetTexture.GetPixel(c + 40, c).ToRgba32());
    }

    [Fact]
    public void The_panel_sits_in_its_corner_of_the_screen()
    {
        Frames(1);
        var box = map.Panel!.ScreenRect;
        // The right edge is less than 40 pixels from the screen's right side, and the low Y edge
        // less than 40 from zero.
        Assert.True(box.XMax < 1280f && box.XMax > 1280f - 40f);
        Assert.True(box.YMin > 0f && box.YMin < 40f);
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
