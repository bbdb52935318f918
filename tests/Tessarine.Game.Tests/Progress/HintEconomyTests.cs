// The ways to earn hints as a player meets them: packs offered from the shop, the daily gift box, rewarded
// adverts watched from the shop, and the coin balance beside them.
using Tessarine.Ads;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Puzzle;
using Tessarine.Hints;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Plays through each source of hints on real screens and compares the counter with its starting
/// value of 5. Tests open a screen, advance the clock until a dialog is up, act on it through
/// Showing, and then advance again because rewards arrive with a delay. The hint count, the live
/// dialog and the advert network are static, while saved days and balances live in the harness
/// store. That split is what allows a restart to be played by building a second harness over the
/// same store.
/// </summary>
public sealed class HintEconomyTests : IDisposable
{
    private readonly GameHarness game = new();

    /// <summary>
    /// The advert network is static and outlives the test, so a new simulated one is left for
    /// whichever test follows.
    /// </summary>
    public void Dispose() => AdNetworks.Orrin = new SimulatedOrrinAds();

    private static int Hints => GameState.hint.GetValue();

    /// <summary>
    /// Gives null both when no dialog is open and when the open one is of another type, so a null
    /// check here means that T is not the current dialog.
    /// </summary>
    private static T? Showing<T>() where T : Dialog => DialogController.Live?.current as T;

    private void OpenGameScreen() => new PuzzleDriver(game).Open(1, 1);

    /// <summary>
    /// Needs the game screen open, since the button sits in its top bar. The wait gives the dialog
    /// time to appear before a test asks for it.
    /// </summary>
    private void OpenShop()
    {
        game.Click(game.Find("Canvas/TopBar/Hint/BallanceHint"));
        game.Advance(0.3f);
    }

    [Theory]
    [InlineData(3, 3, 50.0, 100, "$50")]
    [InlineData(0, 0, 5.0, 10, "$5")]
    [InlineData(6, 6, 500.0, 1000, "$500")]
    [InlineData(9, 0, 5.0, 10, "$5")] // an unknown pack index sells pack 0
    public void APackButtonOpensTheDepositPanelWithThatPack(int pack, int sold, double amount, int hints, string price)
    {
        OpenGameScreen();
        Assert.Equal("5", game.Find("Canvas/TopBar/Hint/Count/Text").GetComponent<Label>()!.text);
        OpenShop();
        // Choosing a pack just fills and shows the deposit panel. The hint count must still be 5
        // afterwards, because nothing has been paid yet.
        Showing<ShopDialog>()!.OnBuyProduct(pack);
        var deposit = DepositInfoUI.Instance!;
        Assert.True(deposit.gameObject.activeSelf);
        var bought = deposit.commodity!;
        Assert.Equal((sold, amount, hints, sold.ToString()), (bought.id, bought.amount, bought.posision, bought.productId));
        Assert.Equal(new Dictionary<string, double> { ["2"] = hints }, bought.extra_items);
        Assert.Equal(price, deposit.text_amount!.text);
        Assert.Equal(hints + " hints", deposit.text_pack!.text);
        Assert.Equal(5, Hints);
    }

    /// <summary>
    /// Trailing zeros are dropped: 10 shows no decimals and 10.5 shows one, while 0.99 keeps both.
    /// </summary>
    [Theory]
    [InlineData(0.99, "$0.99")]
    [InlineData(10, "$10")]
    [InlineData(10.5, "$10.5")]
    public void TheDepositPanelShowsThePrice(double amount, string text)
    {
        OpenGameScreen();
        DepositInfoUI.Instance!.Show(new NetWork.ChargeMallResponse.Commodity { amount = amount });
        Assert.Equal(text, DepositInfoUI.Instance.text_amount!.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-11)]
    public void TheGiftBoxComesOncePerLocalDayAndAgainTheNextDay(int zoneHours)
    {
        // Far from UTC the local day and the UTC day change at different moments; only the local one counts.
        game.Device.LocalTimeZone = GameHarness.Zone(zoneHours);
        game.Now = new DateTime(2026, 1, 15, 9, 0, 0);
        game.LoadScene(WorldScreen.SCENE_INDEX);
        // The dialog appears roughly half a second after the screen loads: nothing at 0.4 seconds,
        // the gift by 0.6.
        game.Advance(0.4f);
        Assert.Null(Showing<GiftDialog>());
        game.Advance(0.2f);
        var gift = Showing<GiftDialog>()!;

        // Two quick taps open the box once; the hints come a second later.
        var box = gift.gameObject.Find("Panel/Before/Box")!;
        game.Click(box);
        game.Click(box);
        game.Advance(0.9f);
        Assert.Equal(5, Hints);
        game.Advance(0.2f);
        // The gain is drawn at random from 1 to 2, so the test accepts either and ties the
        // one-hint picture to the number actually gained. A box opened twice could exceed that
        // range.
        int gained = Hints - 5;
        Assert.InRange(gained, 1, 2);
        Assert.Equal(gained == 1, gift.oneHint!.activeSelf);
        Assert.False(gift.before!.activeSelf);

        // 15:00 the same local day, 01:00 the next, then two days back.
        foreach (var (hoursLater, expected) in new[] { (6, false), (10, true), (-48, false) })
        {
            // The hours add up from step to step: 09:00 plus 6 is 15:00, plus 10 is 01:00 on the
            // 16th, and minus 48 is 01:00 on the 14th. A clock set back to an earlier day must
            // bring no gift.
            game.Now = game.Now.AddHours(hoursLater);
            game.LoadScene(WorldScreen.SCENE_INDEX);
            game.Advance(0.6f);
            Assert.Equal(expected, Showing<GiftDialog>() != null);
            if (expected) Showing<GiftDialog>()!.OpenBox();
        }
    }

    [Fact]
    public void AGiftClosedOrLostToACrashBeforeItIsOpenedComesBackThatDay()
    {
        game.LoadScene(WorldScreen.SCENE_INDEX);
        game.Advance(0.6f);
        Assert.NotNull(Showing<GiftDialog>());
        game.TapKey(KeyCode.Escape);
        game.Advance(0.5f);
        Assert.Null(Showing<GiftDialog>());

        // Closed unopened: the next visit brings it again; then the game dies before the box is opened.
        game.LoadScene(WorldScreen.SCENE_INDEX);
        game.Advance(0.6f);
        Assert.NotNull(Showing<GiftDialog>());
        // A second harness over the same store and clock acts as the restarted game: what was
        // saved survives, and what was merely on screen is lost.
        var restarted = new GameHarness(game.Store, clock: game.Clock);
        restarted.LoadScene(WorldScreen.SCENE_INDEX);
        restarted.Advance(0.6f);
        var gift = Showing<GiftDialog>()!;
        gift.OnOkDialog();
        restarted.Advance(1.1f);
        // The start of 5 plus a gift of 1 or 2 gives 6 or 7. Any more would mean that the unopened
        // visits had paid out too.
        Assert.InRange(Hints, 6, 7);

        // Opened: the day is used, in the same commit as the hints.
        restarted.LoadScene(WorldScreen.SCENE_INDEX);
        restarted.Advance(0.6f);
        Assert.Null(Showing<GiftDialog>());
    }

    [Theory]
    [InlineData(1, "", "")]
    [InlineData(2, "Congratulations! You got 2 hints", "2 x")]
    public void TheGiftShowsOneHintOrHowMany(int n, string text, string number)
    {
        game.LoadScene(WorldScreen.SCENE_INDEX);
        game.Advance(0.6f);
        var gift = Showing<GiftDialog>()!;
        // Equal limits take the chance out of the draw, so each row knows which picture and texts
        // to expect. With one hint the texts for several stay empty.
        gift.minHint = gift.maxHint = n;
        gift.OnOkDialog();
        game.Advance(1.1f);
        Assert.Equal(5 + n, Hints);
        Assert.Equal((n == 1, n == 2), (gift.oneHint!.activeSelf, gift.multipleHints!.activeSelf));
        Assert.Equal((text, number), (gift.multipleHintText!.text, gift.multipleHintNumberText!.text));
    }

    [Theory]
    [InlineData(AdsControl.ADS_TYPE.ADMOB)]
    [InlineData(AdsControl.ADS_TYPE.ORRIN)]
    [InlineData(AdsControl.ADS_TYPE.MEDIATION)]
    public void AnAdvertFromTheShopGivesOneHintOnlyOnceItsCountdownIsOver(AdsControl.ADS_TYPE network)
    {
        OpenGameScreen();
        game.Advance(2f); // both networks have loaded a rewarded advert
        var ads = AdsControl.Instance!;
        ads.currentAdsType = network;
        if (network == AdsControl.ADS_TYPE.MEDIATION) ads.DestroyRewardAd(); // no first-network advert: the second one plays
        OpenShop();
        game.Click(Showing<ShopDialog>()!.gameObject.Find("Panel/WatchAds")!);

        var overlay = World.FindObjectOfType<AdOverlay>()!;
        // The first click comes a second before the countdown ends and must neither reward nor
        // remove the overlay, as the same button is clicked again. The next 1.2 seconds put the
        // second click 0.2 seconds past the end.
        game.Advance(AdOverlay.CountdownSeconds - 1);
        game.Click(overlay.CloseButton);
        Assert.Equal(5, Hints);
        game.Advance(1.2f);
        game.Click(overlay.CloseButton);
        Assert.Equal(6, Hints);
        Assert.Equal("6", game.Find("Canvas/TopBar/Hint/Count/Text").GetComponent<Label>()!.text);
    }

    [Fact]
    public void CoinsRefuseADebitBeyondTheBalanceAndCreditsRaiseTheScore()
    {
        OpenGameScreen();
        // A debit one coin above the balance of 1000 is refused whole and leaves it untouched,
        // while a debit of exactly the balance succeeds.
        Assert.False(CurrencyController.DebitBalance(1001));
        Assert.Equal(1000, CurrencyController.GetBalance());
        CurrencyController.CreditBalance(25);
        // The score counts the credited 25 and not the starting coins, so it differs from the
        // balance of 1025.
        Assert.Equal((1025, 25), (CurrencyController.GetBalance(), CUtils.GetLeaderboardScore()));
        Assert.True(CurrencyController.DebitBalance(1025));
        // The default of -1 separates a stored balance of 0 from an entry that is missing.
        Assert.Equal(0, CStowage.GetInt(CurrencyController.CURRENCY, -1));
    }
}
