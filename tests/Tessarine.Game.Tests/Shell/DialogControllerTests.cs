// Dialog stacking: the five show modes, their return paths, close timing and the back key.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Drives a DialogController with small templates and checks which dialog is current, which nodes
/// still live and how often the opened and closed events fire. Pause and Shop have a hide clip of
/// 0.5 s, while Settings and YesNo have none, and most timing differences between the tests come
/// from that. Tests usually open dialogs through Open, which waits out the show clip, and then
/// advance game time to watch the close.
/// </summary>
public class DialogControllerTests
{
    private readonly GameHarness game = new(registerScenes: false);
    private readonly DialogController controller;
    /// <summary>
    /// Raised through the controller's events, not per dialog: returning from a stacked dialog to
    /// the one below leaves closed unchanged.
    /// </summary>
    private int opened, closed;

    public DialogControllerTests()
    {
        var canvas = Canvas.Create("Canvas").gameObject;
        controller = new Node("Dialogs", canvas).AddComponent<DialogController>();
        // Slots are indexed by the numeric value of DialogType. Only the four types set below can
        // be opened here, and a further type needs its own template first.
        controller.baseDialogs = new Prefab?[12];
        controller.baseDialogs[(int)DialogType.Pause] = Template<Dialog>("Pause", 0.5f);
        controller.baseDialogs[(int)DialogType.Shop] = Template<Dialog>("Shop", 0.5f);
        controller.baseDialogs[(int)DialogType.Settings] = Template<Dialog>("Settings", null);
        controller.baseDialogs[(int)DialogType.YesNo] = Template<YesNoDialog>("YesNo", null);
        controller.onDialogsOpened += () => opened++;
        controller.onDialogsClosed += () => closed++;
        game.RunFrames(1);
    }

    // A dialog with the usual animator: Idle, "show" for 0.25 s back to Idle, and "hide" of the given length.
    private static Prefab Template<T>(string name, float? hideLength) where T : Dialog, new() => new(name, n =>
    {
        var anim = n.AddComponent<Animator>();
        anim.AddState("Idle").AddState("Show", 0.25f);
        anim.AddTriggerTransition("Idle", "Show", "show").AddExitTransition("Show", "Idle");
        var dialog = n.AddComponent<T>();
        // Without a length the dialog gets neither a "Hide" state nor a hidingAnimation name, and
        // so it closes without waiting.
        if (hideLength is { } length)
        {
            // The hide trigger leads out of Idle only. While "Show" is still running there is no
            // way into "Hide".
            anim.AddState("Hide", length).AddTriggerTransition("Idle", "Hide", "hide");
            dialog.hidingAnimation = "Hide";
        }
        var text = new Node("Message", n).AddComponent<Label>();
        dialog.message = text;
    });

    /// <summary>
    /// Returns whatever is current after the call, so it suits modes that really show the new
    /// dialog; with a mode that discards it, the caller would get the old one. The 0.3 s outlast
    /// the 0.25 s show clip and leave the animator in Idle, from where hiding can be animated.
    /// </summary>
    private Dialog Open(DialogType type, DialogShow mode)
    {
        controller.ShowDialog(type, mode);
        var dialog = controller.current!;
        game.Advance(0.3f); // let the show animation end
        return dialog;
    }

    /// <summary>
    /// A stacked dialog hides the one below but keeps it in the list, hence two entries. Closing
    /// the top one brings the lower one back, and the closed event waits until the last dialog is
    /// gone.
    /// </summary>
    [Fact]
    public void StackHidesTheCurrentDialogAndClosingReturnsToIt()
    {
        var pause = Open(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        var shop = Open(DialogType.Shop, DialogShow.STACK);

        Assert.False(pause.gameObject.activeSelf);
        Assert.False(pause.IsShowing());
        Assert.Same(shop, controller.current);
        Assert.Equal(2, controller.dialogs.Count);

        shop.Close();
        game.Advance(0.5f);

        Assert.True(shop.gameObject.IsDestroyed);
        Assert.Same(pause, controller.current);
        Assert.True(pause.gameObject.activeSelf && pause.IsShowing());
        Assert.Single(controller.dialogs);
        Assert.Equal(0, closed);

        // Pause has just been shown again, so it gets the same 0.3 s as in Open before it is
        // closed with its hide clip.
        game.Advance(0.3f);
        pause.Close();
        game.Advance(0.5f);
        Assert.Null(controller.current);
        Assert.Empty(controller.dialogs);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// During the swap both nodes exist: Shop is current at once while Pause plays its 0.5 s hide
    /// clip. Pause finishing later must not disturb the current dialog, and closing Shop ends with
    /// nothing showing and a single closed event in total.
    /// </summary>
    [Fact]
    public void ReplaceAnimatesTheOldDialogOutAndLeavesNoReturnPath()
    {
        var pause = Open(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        controller.ShowDialog(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        var shop = controller.current!;

        Assert.Equal("Hide", pause.anim!.CurrentStateName);
        Assert.False(pause.gameObject.IsDestroyed);
        game.Advance(0.5f);
        Assert.True(pause.gameObject.IsDestroyed);
        Assert.Same(shop, controller.current);

        game.Advance(0.3f);
        shop.Close();
        game.Advance(0.5f);
        Assert.Null(controller.current);
        Assert.Empty(controller.dialogs);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ReplaceOfADialogWithoutHideClipClosesItAtOnce()
    {
        var settings = Open(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        controller.ShowDialog(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        // One frame is enough, because Settings has no hide clip to wait for.
        game.RunFrames(1);
        Assert.True(settings.gameObject.IsDestroyed);
        Assert.Single(controller.dialogs);
        Assert.Equal(DialogType.Shop, controller.current!.dialogType);
    }

    [Fact]
    public void DontShowIfOthersShowingDiscardsTheNewDialog()
    {
        var pause = Open(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        // The overload without a mode leaves a showing dialog in place. The search by node name
        // proves that no instance of Shop is left anywhere in the scene, and the opened count
        // stays at the 1 from Pause.
        controller.ShowDialog((int)DialogType.Shop);
        game.RunFrames(1);

        Assert.Same(pause, controller.current);
        Assert.Single(controller.dialogs);
        Assert.DoesNotContain(World.RootNodes.SelectMany(r => r.Descendants()), n => n.name == "Shop");
        Assert.Equal(1, opened);
    }

    /// <summary>
    /// Unlike STACK, this mode leaves the lower dialog active and showing. One press of the key
    /// must therefore close Shop alone, although Pause is also visible.
    /// </summary>
    [Fact]
    public void OverCurrentKeepsTheDialogBelowVisibleAndReturnsToIt()
    {
        var pause = Open(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        var shop = Open(DialogType.Shop, DialogShow.OVER_CURRENT);
        Assert.True(pause.gameObject.activeSelf && pause.IsShowing());

        game.TapKey(KeyCode.Escape);     // only the top dialog answers the back key
        game.Advance(0.5f);
        Assert.True(shop.gameObject.IsDestroyed);
        Assert.False(pause.gameObject.IsDestroyed);
        Assert.Same(pause, controller.current);
        Assert.Single(controller.dialogs);
    }

    /// <summary>
    /// Without a clip, current is cleared inside Close and the node is gone a frame later. With the
    /// 0.5 s clip, the dialog stays current until the clip ends: still there at 0.45 s, gone at
    /// 0.55 s.
    /// </summary>
    [Fact]
    public void CloseTimingFollowsTheHideClip()
    {
        var settings = Open(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        settings.Close();
        Assert.Null(controller.current);
        game.RunFrames(1);
        Assert.True(settings.gameObject.IsDestroyed);

        var pause = Open(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        pause.Close();
        game.Advance(0.45f);
        Assert.False(pause.gameObject.IsDestroyed);
        Assert.Same(pause, controller.current);
        game.Advance(0.1f);
        Assert.True(pause.gameObject.IsDestroyed);
        Assert.Null(controller.current);
    }

    /// <summary>
    /// The second press arrives while the hide clip runs and must not start another close, so both
    /// the dialog's own event and the controller's event are counted once.
    /// </summary>
    [Fact]
    public void BackKeyDuringTheHideAnimationIsIgnored()
    {
        var pause = Open(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        var completed = 0;
        pause.onDialogCompleteClosed += () => completed++;
        game.TapKey(KeyCode.Escape);
        game.TapKey(KeyCode.Escape);
        game.Advance(0.6f);
        Assert.True(pause.gameObject.IsDestroyed);
        Assert.Equal(1, completed);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ClosingDuringTheShowAnimationClosesAtOnce()
    {
        // Open is avoided here since it would wait until the show clip is over. A single frame is
        // far shorter than the 0.5 s hide clip, so the node can only be gone if that clip was
        // skipped.
        controller.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        var pause = controller.current!;
        Assert.Equal("Show", pause.anim!.CurrentStateName);
        pause.Close();
        game.RunFrames(1);
        Assert.True(pause.gameObject.IsDestroyed);
    }

    [Fact]
    public void YesNoDialogGetsTextAndCallbacks()
    {
        var yes = 0;
        controller.ShowYesNoDialog(null, "Do you want to replay the game ?", () => yes++, null, DialogShow.STACK);
        var dialog = (YesNoDialog)controller.current!;
        Assert.Equal("Do you want to replay the game ?", dialog.message!.text);
        // Yes both runs the callback and closes the dialog; no separate Close call is needed. The
        // missing second callback is accepted as null.
        dialog.OnYesClick();
        game.RunFrames(1);
        Assert.Equal(1, yes);
        Assert.Null(controller.current);
        Assert.True(controller.IsDialogShowing() == false && !controller.IsDialogShowing(DialogType.YesNo));
    }
}
