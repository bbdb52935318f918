/*
 * Drives a button with simulated pointer input and checks which listeners run and which tint its
 * graphic shows. The constructor puts a 200 by 80 button at the centre of a canvas and adds a
 * listener that counts clicks. The pointer stays where the last step left it, and the tint depends
 * on that, so the steps of a test cannot be reordered freely.
 */
using System.Numerics;

namespace Tessarine.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    private readonly Node canvas;
    private readonly Button button;
    private int clicks;

    public ButtonTests()
    {
        MainLoop.Reset();
        canvas = Canvas.Create("Canvas").gameObject;
        var panel = new Node("panel", canvas) { size = new Vector2(720, 1280) };
        var node = new Node("ok", panel) { size = new Vector2(200, 80) };
        node.AddComponent<Image>();
        button = node.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
    }

    public void Dispose() => MainLoop.Reset();

    [Fact]
    public void A_click_calls_the_listeners_and_the_press_tints_the_graphic()
    {
        var order = new List<string>();
        void Second() => order.Add("second");
        // The listener added during the call must not run in that same click; it first runs on the
        // next one. Second is registered twice and so runs twice.
        button.onClick.AddListener(() => { order.Add("first"); button.onClick.AddListener(() => order.Add("late")); });
        button.onClick.AddListener(Second);
        button.onClick.AddListener(Second);

        PointerDriver.Press(button.gameObject);
        Assert.Equal(button.pressedColor, button.Target!.tint);
        // The button is centred at (360, 640) and reaches only 40 up from there.
        PointerDriver.MoveTo(new Vector2(360, 1000)); // off the button: the held press shows as normal
        Assert.Equal(Color.White, button.Target.tint);
        PointerDriver.MoveTo(PointerDriver.CanvasCentre(button.gameObject));
        Assert.Equal(button.pressedColor, button.Target.tint);
        PointerDriver.Release();

        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "first", "second", "second" }, order);
        Assert.Equal(button.hoverColorOnLight, button.Target.tint); // the pointer rests on it: hover
        PointerDriver.MoveTo(new Vector2(360, 1000));
        Assert.Equal(Color.White, button.Target.tint);

        // One removal drops both registrations of Second. The click below adds another late
        // listener, but only the earlier one is called.
        button.onClick.RemoveListener(Second);
        order.Clear();
        PointerDriver.Click(button.gameObject);
        Assert.Equal(new[] { "first", "late" }, order);

        button.onClick.RemoveAllListeners();
        PointerDriver.Click(button.gameObject);
        // The counting listener from the constructor was removed too, so the third click leaves
        // the count at 2.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_switched_off_or_under_a_non_interactable_group_does_not_click()
    {
        button.interactable = false;
        PointerDriver.Click(button.gameObject);
        Assert.Equal(0, clicks);
        Assert.Equal(button.disabledColor, button.Target!.tint);

        button.interactable = true;
        // The group sits on the parent panel, so it has to block the button from above while the
        // button's own flag is true.
        var group = button.gameObject.Parent!.AddComponent<CanvasGroup>();
        group.interactable = false;
        PointerDriver.Click(button.gameObject);
        Assert.Equal(0, clicks);
        Assert.Equal(button.disabledColor, button.Target.tint);

        group.interactable = true;
        PointerDriver.Click(button.gameObject);
        Assert.Equal(1, clicks);
        Assert.Equal(button.hoverColorOnLight, button.Target.tint);
    }

    [Fact]
    public void A_resting_pointer_lightens_a_dark_button_and_darkens_a_light_one()
    {
        PointerDriver.MoveTo(PointerDriver.CanvasCentre(button.gameObject));
        Assert.Equal(button.hoverColorOnLight, button.Target!.tint);
        button.Target.color = new Color(0.2f, 0.25f, 0.4f);
        // One unit aside is still inside the button; it gives a fresh pointer move after the
        // colour change, and the dark fill now takes the other hover tint.
        PointerDriver.MoveTo(PointerDriver.CanvasCentre(button.gameObject) + new Vector2(1, 0));
        Assert.Equal(button.hoverColor, button.Target.tint);
        Assert.Same(button.gameObject, PointerRouter.Hovered);
        PointerDriver.MoveTo(new Vector2(360, 1000));
        Assert.Equal(Color.White, button.Target.tint);
    }
}
