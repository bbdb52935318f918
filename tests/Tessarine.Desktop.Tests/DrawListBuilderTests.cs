// What the renderer paints for a node tree: order, visibility, alpha down the tree and mask clipping.
using System.Numerics;
using Tessarine.Desktop;

namespace Tessarine.Desktop.Tests;

/// <summary>
/// Builds small node trees under canvases and checks the list of draw commands that DrawListBuilder
/// makes from them, without drawing anything. Build receives just a CanvasMapping and finds the
/// canvases through the engine's static state, so that state is reset before each test. Most tests
/// use the one-to-one mapping, which lets canvas units be read as pixels; the bar test uses a 1000
/// × 900 window to bring in scale and rounding.
/// </summary>
public class DrawListBuilderTests
{
    // A 720 × 1280 window: one pixel per canvas unit, no bars.
    private static readonly CanvasMapping FullSize = new(720, 1280);

    /// <summary>
    /// xUnit constructs the class anew for each test, so canvases left by an earlier one do not
    /// show up in the next list.
    /// </summary>
    public DrawListBuilderTests() => MainLoop.Reset();

    /// <summary>
    /// x and y offset the box's centre from its parent's centre, in canvas units with y upwards.
    /// </summary>
    private static Node Box(string name, Node parent, float x, float y, float w, float h, string hex = "#FFFFFF")
    {
        var n = new Node(name, parent) { localPosition = new Vector3(x, y, 0), size = new Vector2(w, h) };
        n.AddComponent<Tessarine.Engine.Image>().color = Tessarine.Engine.Color.Hex(hex);
        return n;
    }

    /// <summary>
    /// Names in paint order: a later name is painted over an earlier one.
    /// </summary>
    private static List<string> Painted(CanvasMapping? map = null) =>
        new DrawListBuilder().Build(map ?? FullSize).Select(c => c.Node!.name).ToList();

    [Fact]
    public void Canvases_by_sorting_order_then_children_in_order_and_only_active_ones()
    {
        // Created first but expected last, so creation order cannot pass for sorting order.
        var top = Canvas.Create("Top", sortingOrder: 5).gameObject;
        var bottom = Canvas.Create("Bottom").gameObject;
        Box("A", top, 0, 0, 10, 10);
        var b = Box("B", bottom, 0, 0, 10, 10);
        Box("B1", b, 0, 0, 5, 5);
        Box("B2", bottom, 0, 0, 10, 10);
        Box("Hidden", bottom, 0, 0, 10, 10).SetActive(false);
        // Active itself; it must vanish because its parent is inactive.
        Box("UnderHidden", bottom.Find("Hidden")!, 0, 0, 10, 10);
        // Here the node stays active and just its Image is disabled.
        var off = Box("GraphicOff", bottom, 0, 0, 10, 10);
        off.GetComponent<Tessarine.Engine.Image>()!.enabled = false;
        Canvas.Create("Inactive").gameObject.SetActive(false);

        // Depth first: B, then its child B1, then its sibling B2.
        Assert.Equal(new[] { "B", "B1", "B2", "A" }, Painted());
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_zero_hides_the_subtree()
    {
        var canvas = Canvas.Create("C").gameObject;
        var outer = Box("Outer", canvas, 0, 0, 100, 100, "#FF000080");
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Box("Inner", outer, 0, 0, 50, 50);
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        var gone = Box("Gone", canvas, 0, 0, 10, 10);
        gone.AddComponent<CanvasGroup>().alpha = 0f;
        Box("UnderGone", gone, 0, 0, 10, 10);

        var list = new DrawListBuilder().Build(FullSize);

        Assert.Equal(new[] { "Outer", "Inner" }, list.Select(c => c.Node!.name));
        Assert.Equal(64, list[0].Color.A);   // 128/255 × 0.5
        // 255 × 0.25 = 63.75 must round to 64; truncation would give 63.
        Assert.Equal(64, list[1].Color.A);   // 1 × 0.5 × 0.5
        // Group alpha leaves the colour channels alone: red is not premultiplied.
        Assert.Equal(255, list[0].Color.R);
    }

    [Fact]
    public void Nested_masks_clip_children_to_the_intersection_and_an_empty_one_hides_them()
    {
        var canvas = Canvas.Create("C").gameObject;
        // Canvas x 260..460, y 540..740 → window x 260..460, y 540..740 (the window is the canvas, flipped in y).
        var outer = Box("Outer", canvas, 0, 0, 200, 200);
        outer.AddComponent<Mask>();
        // Canvas x 360..560, y 640..840 → window y 440..640.
        var inner = Box("Inner", outer, 100, 100, 200, 200);
        inner.AddComponent<Mask>();
        Box("Leaf", inner, 0, 0, 1000, 1000);
        // Its x range is 2355..2365, wholly outside Outer's 260..460, so its mask leaves an empty
        // intersection.
        var away = Box("Away", outer, 2000, 0, 10, 10);
        away.AddComponent<Mask>();
        Box("Unseen", away, 0, 0, 10, 10);

        var list = new DrawListBuilder().Build(FullSize);
        // Keyed by name, so a second command for the same node would throw here.
        var clips = list.ToDictionary(c => c.Node!.name, c => c.Clip);

        // A mask clips its children, not its own node: Outer keeps the whole window and Inner gets
        // Outer's rectangle.
        Assert.Equal(new PixelRect(0, 0, 720, 1280), clips["Outer"]);
        Assert.Equal(new PixelRect(260, 540, 200, 200), clips["Inner"]);
        // x 260..460 meets 360..560 in 360..460; y 540..740 meets 440..640 in 540..640.
        Assert.Equal(new PixelRect(360, 540, 100, 100), clips["Leaf"]);
        Assert.False(clips.ContainsKey("Unseen"));
    }

    [Fact]
    public void Bars_are_never_painted_and_sizes_follow_the_window_scale()
    {
        var canvas = Canvas.Create("C").gameObject;
        var node = Box("Rounded", canvas, 0, 0, 200, 100);
        node.GetComponent<Tessarine.Engine.Image>()!.cornerRadius = 20;
        var label = new Node("Text", canvas) { size = new Vector2(300, 80) }.AddComponent<Label>();
        label.text = "Play";
        label.fontSize = 64;

        var list = new DrawListBuilder().Build(new CanvasMapping(1000, 900));

        // The canvas spans x 246.875..753.125; widened outwards to whole pixels that is 246..754,
        // a width of 508.
        Assert.All(list, c => Assert.Equal(new PixelRect(246, 0, 508, 900), c.Clip));
        Assert.Equal(DrawKind.RoundedRectangle, list[0].Kind);
        Assert.Equal(20 * 0.703125f, list[0].Radius, 3);
        Assert.Equal(DrawKind.Text, list[1].Kind);
        Assert.Equal(64 * 0.703125f, list[1].FontSize, 3);
        Assert.Equal(300 * 0.703125f, list[1].Rect.Width, 3);
    }

    [Fact]
    public void Sprites_keep_their_picture_and_mirror_with_a_negative_scale()
    {
        var canvas = Canvas.Create("C").gameObject;
        var sprite = new Sprite("dot", 1, 1, new byte[] { 255, 255, 255, 255 });
        var node = Box("Flipped", canvas, 0, 0, 50, 50);
        node.localScale = new Vector3(-1, 1, 1);
        node.GetComponent<Tessarine.Engine.Image>()!.sprite = sprite;

        var c = Assert.Single(new DrawListBuilder().Build(FullSize));

        // The negative scale becomes a mirror flag, while the rectangle's width stays positive.
        Assert.Equal((DrawKind.Sprite, true, false), (c.Kind, c.MirrorX, c.MirrorY));
        Assert.Same(sprite, c.Sprite);
        Assert.Equal(50, c.Rect.Width, 3);
    }

    [Fact]
    public void Focused_input_field_draws_its_caret_over_the_text_at_the_caret_position()
    {
        var canvas = Canvas.Create("C").gameObject;
        var box = Box("Field", canvas, 0, 0, 300, 60);
        var field = box.AddComponent<InputField>();
        var label = new Node("Text", box) { size = new Vector2(300, 60) }.AddComponent<Label>();
        label.alignment = TextAlign.Left;
        label.fontSize = 40;
        field.textComponent = label;
        field.text = "abcd";

        // Without focus there is no caret command.
        Assert.Equal(new[] { "Field", "Text" }, Painted());

        field.ActivateInputField();
        field.caretPosition = 3;
        var list = new DrawListBuilder().Build(FullSize);

        // The caret carries the input field's node, hence the second "Field", and comes after the
        // text so that it is painted on top.
        Assert.Equal(new[] { "Field", "Text", "Field" }, list.Select(c => c.Node!.name));
        var caret = list[2];
        // The label's left edge is at x 210; "abc" measures 3 × 40 × 0.55 = 66 with the headless estimate.
        Assert.Equal(DrawKind.Rectangle, caret.Kind);
        // 210 + 66 = 276 is the caret's centre, with one pixel allowed either way.
        Assert.InRange(caret.Rect.X + caret.Rect.Width / 2, 275f, 277f);
        Assert.Equal(40, caret.Rect.Height, 3);
    }
}
