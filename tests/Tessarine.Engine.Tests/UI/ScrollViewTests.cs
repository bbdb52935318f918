/*
 * Drags, flings and wheels a vertical scroll view and checks where its content comes to rest. The
 * tests read the content's local Y, which is 200 at the top and 800 at the bottom, because 1000 -
 * 400 = 600 units are hidden. Input goes in through the pointer driver or the input system, and
 * ticked frames then carry out the spring, the glide and the wheel.
 */
using System.Numerics;

namespace Tessarine.Engine.Tests.UI;

public sealed class ScrollViewTests : IDisposable
{
    private readonly ScrollView scroll;
    private readonly Node content;
    private readonly List<Vector2> values = new();

    // A 400 × 400 viewport at the canvas centre over a 400 × 1000 content that hangs from the viewport's top edge.
    public ScrollViewTests()
    {
        MainLoop.Reset();
        var canvas = Canvas.Create("Canvas").gameObject;
        var view = new Node("Scroll", canvas) { size = new Vector2(400, 400) };
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        content = new Node("Content", view) { size = new Vector2(400, 1000), pivot = new Vector2(0.5f, 1), localPosition = new Vector3(0, 200, 0) };
        scroll = view.AddComponent<ScrollView>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.onValueChanged = v => values.Add(v);
        MainLoop.Tick(1 / 60f);
        // Any report from the first frame is dropped, so a test sees only its own.
        values.Clear();
    }

    public void Dispose() => MainLoop.Reset();

    /// <summary>
    /// Turns an offset from the viewport's centre, at (360, 640) on the canvas, into a canvas
    /// point.
    /// </summary>
    private static Vector2 At(float x, float y) => new(360 + x, 640 + y);

    private static void Frames(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) MainLoop.Tick(1 / 60f);
    }

    [Fact]
    public void Dragging_past_the_edge_stretches_then_springs_back_and_reports_the_hooks()
    {
        var hooks = new List<string>();
        scroll.onBeginDrag = _ => hooks.Add("begin");
        scroll.onDrag = _ => hooks.Add("drag");
        scroll.onEndDrag = _ => hooks.Add("end");
        int clicks = 0;
        // The cell covers the top 100 units of the viewport, so the press at offset 150 starts on
        // its button, and the drag has to take the click away.
        var cell = new Node("cell", content) { size = new Vector2(400, 100), localPosition = new Vector3(0, -50, 0) };
        cell.AddComponent<Image>();
        cell.AddComponent<Button>().onClick.AddListener(() => clicks++);

        PointerDriver.Press(At(0, 150));
        PointerDriver.MoveInSteps(At(0, 150), At(0, 50), steps: 4); // pull the content down, past its top limit
        float stretched = content.localPosition.Y;
        PointerDriver.Release();

        // Following fully would put Y at 100, and not at all at 200; the stretch lies between.
        Assert.InRange(stretched, 101f, 199f); // it follows less than the 100 units the pointer moved
        Frames(1f);
        Assert.Equal(200f, content.localPosition.Y, 0.01f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.Equal(new[] { "begin", "drag", "drag", "drag", "drag", "end" }, hooks);
        Assert.Equal(0, clicks);
        Assert.Equal(1f, values[^1].Y, 0.001f);
    }

    [Fact]
    public void Normalised_position_runs_from_bottom_edge_to_top_edge()
    {
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 0.001f);

        scroll.normalizedPosition = new Vector2(0, 0);
        Assert.Equal(800f, content.localPosition.Y, 0.01f);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(500f, content.localPosition.Y, 0.01f);
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 0.001f);

        MainLoop.Tick(1 / 60f);
        // Both sets above lead to one report, which holds the last position.
        Assert.Equal(0.5f, Assert.Single(values).Y, 0.001f);
    }

    [Fact]
    public void A_fling_glides_on_after_release_and_a_clamped_view_stops_at_the_edge()
    {
        scroll.movementType = ScrollView.MovementType.Clamped;

        PointerDriver.DragFromTo(At(0, -150), At(0, 50), steps: 4); // push the content up quickly
        float released = content.localPosition.Y;
        Assert.True(scroll.velocity.Y > 0);
        Frames(0.2f);
        Assert.True(content.localPosition.Y > released);

        // Long enough for the glide to die out; the velocity has to be exactly zero, not just
        // small.
        Frames(5f);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(content.localPosition.Y, 200f, 800f);

        // A second, longer push and its glide carry the content to the lower limit of 800, where
        // it is held.
        PointerDriver.DragFromTo(At(0, -150), At(0, 150), steps: 2);
        Frames(5f);
        Assert.Equal(800f, content.localPosition.Y, 0.01f);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        scroll.movementType = ScrollView.MovementType.Clamped;
        Engine.Input.InjectMouseMove(At(0, 0));

        Engine.Input.InjectScroll(new Vector2(0, -2)); // toward the player: further down the content
        MainLoop.Tick(1 / 60f);
        Assert.Equal(200f + 2 * scroll.scrollSensitivity, content.localPosition.Y, 0.01f);

        // Ten up against two down would overshoot the top, so the result shows the clamp.
        Engine.Input.InjectScroll(new Vector2(0, 10)); // back up, held at the top edge
        MainLoop.Tick(1 / 60f);
        Assert.Equal(200f, content.localPosition.Y, 0.01f);

        // 400 above the centre is 200 beyond the viewport's edge, so the wheel must not move the
        // content.
        Engine.Input.InjectMouseMove(At(0, 400)); // off the view
        Engine.Input.InjectScroll(new Vector2(0, -2));
        MainLoop.Tick(1 / 60f);
        Assert.Equal(200f, content.localPosition.Y, 0.01f);
    }
}
