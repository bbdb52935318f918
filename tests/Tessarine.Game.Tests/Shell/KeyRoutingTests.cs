// Who answers a key: the game screen with the layers a player can open over it, from a mouse drag up to an advert
// over the shop, each pressed with the keys that do something somewhere. Only the top layer hears a press.
using System.Numerics;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Checks key routing by building a stack of layers, sending one press and comparing a one-line
/// summary of the screen. Open puts up the named layer with those beneath it, the test sends the
/// key or text, and Seen collects what changed. A layer underneath that wrongly heard the press
/// would add a part to the line or alter one. The puzzle driver, the scripted web views and the
/// advert are fields because both Open and Seen work on them.
/// </summary>
public sealed class KeyRoutingTests
{
    private readonly PuzzleDriver play = new();
    private readonly ScriptedWebViews pages = new();
    /// <summary>
    /// Stays null unless the case opens an advert, and Seen then leaves it out.
    /// </summary>
    private AdOverlay? advert;
    /// <summary>
    /// Counts calls of the close callback, so a press that closed the advert twice would show.
    /// </summary>
    private int advertsClosed;

    public KeyRoutingTests()
    {
        // Set before the screen opens, so that the payment page gets a scripted view whose input
        // log Seen can read.
        Services.WebViews = pages;
        play.Open(1, 1);
    }

    private DialogController Dialogs => DialogController.instance!;

    /// <summary>
    /// Names build on each other: past "mouse drag" and "game" the shop is opened first, and the
    /// payment page also has the card form beneath it. A name not caught earlier ends as an advert
    /// over the shop.
    /// </summary>
    private void Open(string layer)
    {
        if (layer == "mouse drag")
        {
            play.Press(play.Board.pieces[0]);
            // The piece is held over the slot of its own centre and not released. Its later return
            // to the tray is therefore due to Escape and not to a drop in the wrong place.
            play.DragAnchorTo(play.Board.pieces[0], play.SlotScene(play.Board.pieces[0].center));
            return;
        }
        if (layer == "game") return;
        Dialogs.ShowDialog(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        play.Harness.Advance(0.5f);
        if (layer == "shop") return;
        if (layer is "card form" or "payment page")
        {
            CreditCardUI.Instance!.Show(Tessarine.Hints.IAPManager.NewCommodity(0));
            play.Harness.RunFrames(1);
            if (layer == "payment page")
            {
                VellumCanvas.Instance!.Show(Tessarine.Hints.IAPManager.NewCommodity(0),
                    new VellumParams { url = "http://127.0.0.1:9/pay", order_no = "o1", sub_string = new[] { "/end" } });
                play.Harness.RunFrames(2);
            }
            return;
        }
        advert = AdOverlay.Open("Advert", "", () => advertsClosed++);
        // A finished advert has run half a second past its countdown. The other case stops after
        // one second, with the countdown still running.
        play.Harness.Advance(layer == "advert finished" ? AdOverlay.CountdownSeconds + 0.5f : 1f);
    }

    // What a player would see change, as one line.
    private string Seen()
    {
        // Parts come in a fixed order and anything at rest is left out, so an untouched game
        // screen gives an empty line.
        var parts = new List<string>();
        if (advert != null) parts.Add(advert.IsDestroyed ? "advert closed" : "advert");
        if (Dialogs.current is { } dialog) parts.Add(dialog.dialogType.ToString());
        if (CreditCardUI.Instance!.gameObject.activeSelf)
            parts.Add("card form in " + (InputField.FocusedNode?.name ?? "no field"));
        if (pages.Last is { } page && page.InputLog.Count > 0) parts.Add("page got " + string.Join(", ", page.InputLog));
        var piece = play.Board.pieces[0];
        if (piece.status != Piece.Status.OnBottom) parts.Add("piece " + piece.status);
        // The hint count is named only when it differs from 5, so "hints 4" means that one H
        // reached the game.
        if (GameState.hint.GetValue() != 5) parts.Add("hints " + GameState.hint.GetValue());
        return string.Join("; ", parts);
    }

    /// <summary>
    /// The lines also prove what did not happen: H over the shop gives just "Shop", so no hint was
    /// spent below. Escape and Return close an advert only after its countdown, and F1 does not
    /// close it even then.
    /// </summary>
    [Theory]
    [InlineData("game", "Escape", "Pause")]
    [InlineData("game", "H", "hints 4")]
    [InlineData("mouse drag", "Escape", "")]                   // the piece is back in the tray, and no pause dialog
    [InlineData("shop", "Escape", "")]
    [InlineData("shop", "H", "Shop")]
    [InlineData("card form", "Tab", "Shop; card form in InputField_Date")]
    [InlineData("card form", "Return", "Shop; card form in InputField_Number")]   // nothing is valid yet: nothing happens
    [InlineData("card form", "Escape", "Shop")]
    [InlineData("card form", "H", "Shop; card form in InputField_Number")]
    [InlineData("payment page", "Tab", "Shop; card form in InputField_Number; page got key Tab")]
    [InlineData("payment page", "Return", "Shop; card form in InputField_Number; page got key Return")]
    [InlineData("payment page", "text 4", "Shop; card form in InputField_Number; page got text 4")]
    [InlineData("advert counting down", "Escape", "advert; Shop")]
    [InlineData("advert counting down", "Return", "advert; Shop")]
    [InlineData("advert counting down", "H", "advert; Shop")]
    [InlineData("advert finished", "Escape", "advert closed; Shop")]
    [InlineData("advert finished", "Return", "advert closed; Shop")]
    [InlineData("advert finished", "F1", "advert; Shop")]
    public void APressReachesOnlyTheTopLayer(string layer, string key, string seen)
    {
        Open(layer);
        // "text 4" is typed as the character 4, with the five characters of the prefix cut off.
        // Other names must be members of KeyCode, or the parse throws.
        if (key.StartsWith("text ", StringComparison.Ordinal)) play.Harness.Type(key[5..]);
        else play.Harness.TapKey(Enum.Parse<KeyCode>(key));
        // Gives a closing dialog time to go before the summary is taken.
        play.Harness.Advance(0.5f);

        Assert.Equal(seen, Seen());
        if (layer == "mouse drag")
        {
            // The pointer is still down after Escape. Letting go now must not place the piece, so
            // the first entry of the board state, piece 0, has to read "0:tray".
            play.Release();
            play.Settle();
            Assert.Equal("0:tray", play.Board.state.ToString().Split(' ')[0]);
            Assert.Null(Dialogs.current);
        }
        if (layer == "advert finished" && key != "F1") Assert.Equal(1, advertsClosed);
    }
}
