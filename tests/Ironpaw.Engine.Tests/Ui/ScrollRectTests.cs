/*
 * Checks scrolling by normalised position, wheel and drag, and how each movement type treats the
 * ends. View builds a standard list and runs a frame so its sizes are known; Drag feeds pointer
 * moves over several frames and leaves the button down. Vertical content offsets grow as the list
 * scrolls down, while the normalised position falls from 1 at the top to 0 at the bottom. Inertia
 * is off unless a test asks for it, so the content stops with its input.
 */
using System.Numerics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Engine.Tests.Ui;

public class ScrollRectTests : UiTest
{
    // A 300×200 view at (100, 100) onto a 300×1000 column; 800 units are hidden.
    ScrollRect View(MovementType movement = MovementType.Clamped, bool inertia = false)
    {
        var scroll = UiFactory.ScrollView(NewCanvas(), "list", Color.Gray, new Vector2(300, 1000));
        scroll.Rect.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(300, 200));
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        Frames(1);
        return scroll;
    }

    [Fact]
    public void The_normalised_position_is_one_at_the_top_and_moves_the_content_by_its_hidden_height()
    {
        var scroll = View();
        var row = UiFactory.Image(scroll.Content!, "row 15", Color.White).Rect.Place(new Vector2(0, 1), new Vector2(0, -600), new Vector2(300, 40));
        Frames(1);
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);

        scroll.NormalizedPosition = new Vector2(0, 0.25f);
        Frames(1);

        // A position of 0.25 leaves three quarters of the 800 hidden units scrolled past: 0.75 ×
        // 800 = 600. The row placed 600 down the content therefore arrives at the view's top edge,
        // y 100.
        Assert.Equal(600, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(100, row.ScreenRect.Y, 2);
        scroll.VerticalNormalizedPosition = 0f;
        // Setting the position moves the content straight away; no frame runs between the write
        // and this read.
        Assert.Equal(800, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(MovementType.Clamped, 1.5f, 1f)]
    [InlineData(MovementType.Clamped, -0.5f, 0f)]
    [InlineData(MovementType.Unrestricted, 1.5f, 1.5f)]
    [InlineData(MovementType.Unrestricted, -0.5f, -0.5f)]
    [InlineData(MovementType.Elastic, 1.5f, 1f)]
    public void A_position_past_the_ends_is_clamped_sprung_back_or_kept_by_the_movement_type(MovementType movement, float set, float settled)
    {
        var scroll = View(movement);
        scroll.VerticalNormalizedPosition = set;
        Frames(1);
        // After one frame the spring must have begun to pull back from 1.5 without having arrived;
        // the 60 frames below let it settle.
        if (movement == MovementType.Elastic)
            Assert.InRange(scroll.VerticalNormalizedPosition, 1.01f, 1.49f);
        Frames(60);

        Assert.Equal(settled, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_stops_at_the_ends_when_clamped()
    {
        var scroll = View();
        Input.MoveTo(200, 200);
        Input.Scroll(-2);
        Frames(2);
        // Two notches move 80 units, so one is worth 40.
        Assert.Equal(80, scroll.Content!.AnchoredPosition.Y, 3);

        // Five notches would go 200 units back up, but just 80 are left, so the clamp must stop it
        // at the top.
        Input.Scroll(5);
        Frames(2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // Off the view the wheel does nothing.
        Input.MoveTo(900, 600).Scroll(-2);
        Frames(2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void On_a_horizontal_strip_the_wheel_towards_the_user_walks_on_to_the_right_and_back()
    {
        var strip = UiFactory.ScrollView(NewCanvas(), "strip", Color.Gray, new Vector2(1000, 200), horizontal: true, vertical: false);
        strip.Rect.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(300, 200));
        strip.MovementType = MovementType.Clamped;
        Frames(1);

        Input.MoveTo(200, 200).Scroll(-2);
        Frames(2);
        // The wheel's vertical motion drives x here, and moving on to the right shifts the content
        // left, hence the negative offset. Horizontally the normalised position runs from 0 at the
        // left to 1 at the right.
        Assert.Equal(-80, strip.Content!.AnchoredPosition.X, 3);

        // At 40 units a notch this is far more than the 700 hidden units, so it ends exactly at
        // the right edge.
        Input.Scroll(-100);
        Frames(2);
        Assert.Equal(1f, strip.HorizontalNormalizedPosition, 4);

        Input.Scroll(100);
        Frames(2);
        Assert.Equal(0f, strip.HorizontalNormalizedPosition, 4);
    }

    /// <summary>
    /// Presses at the start and gets a frame before moving, so the drag begins there. Then moves in
    /// equal steps, one a frame; steps must be at least 1 for the pointer to reach the target. The
    /// button stays down so callers can look at the held state, and they must call Input.Release
    /// themselves.
    /// </summary>
    void Drag(Vector2 from, Vector2 to, int steps)
    {
        Input.MoveTo(from).Press();
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_a_button_under_the_drag_is_not_clicked()
    {
        var scroll = View();
        var item = ButtonAt(scroll.Content!, "item", 10, 10, 200, 40);
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        Frames(1);

        // The press lands on the item, and 100 units of travel make it a drag: the content follows
        // by the same 100 and the release must not count as a click.
        Drag(new Vector2(150, 130), new Vector2(150, 30), 10);
        Input.Release();
        Frames(1);

        Assert.Equal(100, scroll.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_drag_let_go_with_inertia_coasts_and_slows_to_a_stop()
    {
        var scroll = View(MovementType.Clamped, inertia: true);
        // Moves 25 units a frame, so the content still has speed when the button is let go.
        Drag(new Vector2(200, 280), new Vector2(200, 130), 6);
        Input.Release();
        Frames(1);
        float released = scroll.Content!.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 100, $"velocity {scroll.Velocity}");

        Frames(10);
        float coasted = scroll.Content.AnchoredPosition.Y;
        // Long enough for the speed to fall to exactly zero, not just close to it. The stop must
        // lie at or beyond the coasted point and within the 800 hidden units.
        Frames(600);

        Assert.True(coasted > released, "still moving after release");
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, coasted, 800);
    }

    [Theory]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Elastic)]
    public void Dragging_140_units_past_the_top_stops_at_the_edge_or_stretches_less_and_springs_back(MovementType movement)
    {
        var scroll = View(movement);
        Drag(new Vector2(200, 150), new Vector2(200, 290), 7);
        // Read before the release, while the pointer still holds the content past its end.
        float held = scroll.Content!.AnchoredPosition.Y;
        Input.Release();
        Frames(60);

        // Pulling down past the top gives a negative offset. Elastic content gives way, but by
        // less than the pointer's 140 units; either type is back at 0 after the release.
        if (movement == MovementType.Clamped) Assert.Equal(0, held, 3);
        else Assert.InRange(held, -139f, -1f);
        Assert.Equal(0, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_put_when_clamped()
    {
        // The content is 120 high in a view of 200, so there is no hidden height to scroll through
        // and the wheel must not move it.
        var scroll = UiFactory.ScrollView(NewCanvas(), "short", Color.Gray, new Vector2(300, 120));
        scroll.Rect.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(300, 200));
        scroll.MovementType = MovementType.Clamped;
        Frames(1);

        Input.MoveTo(200, 200).Scroll(-3);
        Frames(3);

        Assert.Equal(Vector2.Zero, scroll.Content!.AnchoredPosition);
    }

    [Fact]
    public void The_value_changed_event_reports_the_new_normalised_position()
    {
        var scroll = View();
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);

        Input.MoveTo(200, 200).Scroll(-10);
        Frames(2);

        // Ten notches are 400 of the 800 hidden units, hence 0.5. Two frames ran, so a single
        // entry also shows that the event is raised on a change and not every frame.
        Assert.Equal(0.5f, Assert.Single(seen).Y, 4);
    }
}
