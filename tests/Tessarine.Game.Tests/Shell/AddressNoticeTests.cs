// An address that no program opens: the player is told and given the address to copy, from the home screen's
// "Follow us" and the browser's support mail; the notice is modal and Escape puts it away.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Progress;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

public sealed class AddressNoticeTests
{
    private readonly GameHarness game = new();

    private static AddressNotice Notice => World.FindObjectOfType<AddressNotice>()!;

    [Fact]
    public void FollowUsThatOpensNothingShowsTheAddressToCopy()
    {
        game.LoadScene(HomeScreen.SCENE_INDEX);
        game.Device.OpensNothing = true;

        game.Click("Canvas/Social");
        game.RunFrames(2);

        var opened = game.Device.OpenedUrls.Single();
        Assert.True(Notice.panel!.activeSelf);
        Assert.Equal(opened, Notice.addressText!.text);
        game.Click(Notice.panel.Find("Card/Copy")!);
        Assert.Equal(opened, game.Device.Clipboard);
        Assert.Equal(AddressNotice.COPIED, Notice.copyCaption!.text);

        // Escape puts the notice away and nothing else: the home screen's quit question stays closed.
        game.TapKey(KeyCode.Escape);
        game.Advance(0.5f);
        Assert.False(Notice.panel.activeSelf);
        Assert.False(DialogController.instance!.IsDialogShowing());
    }

    [Fact]
    public void TheSupportMailIsShownAsItsAddress()
    {
        game.Device.OpensNothing = true;
        Services.Settings.Set("serverEmail", "support@tessarine.example");
        new BrowserDriver(game).Open();
        game.Click(BrowserDriver.WindowNode(Tessarine.Browser.WindowName.GW_GAME_SELECT).Find("Content/Support")!);
        game.RunFrames(2);

        Assert.StartsWith("mailto:", game.Device.OpenedUrls.Single());
        Assert.Equal(AddressNotice.Shown(game.Device.OpenedUrls.Single()), Notice.addressText!.text);
        Assert.Equal("support@tessarine.example", Notice.addressText.text);
    }

    [Fact]
    public void AnAddressThatOpensShowsNothing()
    {
        game.LoadScene(HomeScreen.SCENE_INDEX);
        game.Click("Canvas/Social");
        game.RunFrames(2);
        Assert.Single(game.Device.OpenedUrls);
        Assert.False(Notice.panel!.activeSelf);
    }
}
