// Buying hints by card through the real scenes and the card form, against the local back end: the approving card,
// the declined card and the field errors, and each step the pay center can answer with.
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Shell;
using Tessarine.Waiting;

namespace Tessarine.Game.Tests.Checkout;

[ScanLogForSecrets]
public sealed class CardPurchaseTests : IAsyncLifetime
{
    private CheckoutDriver shop = null!;

    public async Task InitializeAsync() => shop = await CheckoutDriver.StartAsync();

    public async Task DisposeAsync() => await shop.DisposeAsync();

    private static string HintLabel => CheckoutDriver.Find("Canvas/TopBar/Hint/Count/Text").GetComponent<Label>()!.text;

    [Fact]
    public void WhileTheWaitIndicatorIsUpTheKeysReachNoButtonUnderIt()
    {
        shop.BuyPack(0);
        // As while a launch or an order query runs: Enter must not press the focused PayPal button (a second charge).
        WaittingUI.Instance!.Show("DepositInfoUI", null, null);
        shop.Game.TapKey(KeyCode.Return);
        Assert.Empty(NetWorkPayC.CorvexPayCenterManager.uniqueAPIs);

        WaittingUI.Instance.Hide("DepositInfoUI");
        shop.Game.TapKey(KeyCode.Return);
        Assert.NotEmpty(NetWorkPayC.CorvexPayCenterManager.uniqueAPIs);
        shop.Settle();
    }

    [Fact]
    public void Pack3ByTheApprovingCardAddsAHundredHintsOnce()
    {
        shop.BuyPack(3);
        Assert.Equal("$50", CheckoutDriver.Deposit.text_amount!.text);
        shop.ChooseCard();
        Assert.False(CheckoutDriver.Deposit.gameObject.activeSelf);
        shop.FillCard(CheckoutDriver.ApprovedCard);
        Assert.Equal("4242 4242 4242 4242 ", CheckoutDriver.Form.if_cardnumber!.Value);
        Assert.Equal(6, CheckoutDriver.Form.checkCount);
        shop.Confirm();
        shop.Settle();

        Assert.Equal(105, CheckoutDriver.Hints);
        Assert.Equal("105", HintLabel);
        Assert.Equal((1, 0), (shop.Successes, shop.Failures));
        Assert.True(CheckoutDriver.Told("+100 hints"));
        Assert.False(CheckoutDriver.Form.gameObject.activeSelf);
        Assert.False(CheckoutDriver.Deposit.gameObject.activeSelf); // a paid card order does not go back to the deposit panel
        Assert.Empty(PendingOrders.All());

        // Nothing is left to credit again: a restart and a shop opening ask about no order.
        shop.Restart();
        shop.Game.Advance(3f);
        shop.OpenShop();
        shop.Settle();
        Assert.Equal(105, CheckoutDriver.Hints);
    }

    // The form from the keyboard alone: typing starts in the number, Tab walks the fields in order (also from a field
    // clicked into), Enter before every field is valid keeps the form as typed, and Enter then pays.
    [Fact]
    public void TheFormIsFilledAndPaidFromTheKeyboard()
    {
        shop.BuyPack(3);
        shop.ChooseCard();
        var form = CheckoutDriver.Form;
        var values = new[] { CheckoutDriver.ApprovedCard, CheckoutDriver.ValidDate, "737", "Ada", "Lovelace", "ada@example.com" };
        var fields = new[] { form.if_cardnumber!, form.if_carddate!, form.if_cardcvc!, form.if_firstname!, form.if_lastname!, form.if_email! };
        for (int i = 0; i < fields.Length; i++)
        {
            Assert.True(fields[i].inputField.isFocused, "typing is not in field " + i);
            shop.Game.Type(values[i]);
            if (i == 4)
            {
                shop.Game.TapKey(KeyCode.Return);
                Assert.True(form.gameObject.activeSelf);
                Assert.Equal("Lovelace", fields[4].Value);
                Assert.Empty(NetWorkPayC.CorvexPayCenterManager.uniqueAPIs);
            }
            if (i < fields.Length - 1) shop.Game.TapKey(KeyCode.Tab);
        }
        shop.Click(fields[1].gameObject);
        shop.Game.TapKey(KeyCode.Tab);
        Assert.True(fields[2].inputField.isFocused);

        shop.Game.TapKey(KeyCode.Return);
        shop.Settle();
        Assert.Equal(105, CheckoutDriver.Hints);
    }

    [Theory]
    [InlineData("4242 4242 4242 4", null, "737", NoticeInputField.CardNumberMessage)]
    [InlineData(CheckoutDriver.ApprovedCard, "1225", "737", NoticeInputField.YearMessage)]
    [InlineData(CheckoutDriver.ApprovedCard, null, "73", NoticeInputField.CvcMessage)]
    public void AFieldErrorShowsItsMessageSendsNothingAndKeepsTheForm(string number, string? date, string cvc, string message)
    {
        shop.BuyPack(3);
        shop.ChooseCard();
        shop.FillCard(number, date, cvc);
        var form = CheckoutDriver.Form;
        Assert.Contains(new[] { form.if_cardnumber!, form.if_carddate!, form.if_cardcvc! },
            f => f.noticePanel!.activeSelf && f.noticePanel.gob_w!.activeSelf && f.noticePanel.text_desc!.text == message);
        Assert.Equal(5, form.checkCount);
        Assert.False(CheckoutDriver.Find("CreditCardUI/No_Main/OnConfirm").GetComponent<Button>()!.interactable);

        shop.Confirm();
        shop.Settle();
        Assert.True(form.gameObject.activeSelf);
        Assert.Equal(5, CheckoutDriver.Hints);
        Assert.Empty(PendingOrders.All());
        Assert.Equal((0, 0), (shop.Successes, shop.Failures));
    }

    [Fact]
    public void ADeclinedCardShowsWhyFailsOnceAndKeepsTheFormAsTyped()
    {
        shop.BuyPack(3);
        shop.ChooseCard();
        shop.FillCard(CheckoutDriver.DeclinedCard);
        shop.Confirm();
        shop.Settle();

        Assert.Equal("Your card was declined", CheckoutDriver.Form.text_error!.text);
        Assert.True(CheckoutDriver.Told(ChargeSettlement.NotCompletedMessage));
        Assert.Equal((0, 1), (shop.Successes, shop.Failures));
        Assert.Equal(5, CheckoutDriver.Hints);
        Assert.True(CheckoutDriver.Form.gameObject.activeSelf);
        Assert.Equal("4000 0000 0000 0002 ", CheckoutDriver.Form.if_cardnumber!.Value);
        Assert.Empty(PendingOrders.All()); // the declined order is final
        shop.Game.RunFrames(3);
        Assert.Equal("Your card was declined", CheckoutDriver.Form.text_error!.text); // until the player types

        // Corrected and confirmed again: a new order, paid.
        var number = CheckoutDriver.Form.if_cardnumber;
        number.Value = "";
        number.lastLength = 0;
        shop.Game.RunFrames(1);
        Assert.Equal("", CheckoutDriver.Form.text_error!.text);
        shop.Type(number, CheckoutDriver.ApprovedCard);
        shop.Confirm();
        shop.Settle();
        Assert.Equal(105, CheckoutDriver.Hints);
    }

    [Fact]
    public void TheWaitFormStepFailsTheCharge()
    {
        shop.BuyByCard(1, CheckoutDriver.WaitFormCard);
        Assert.Equal((0, 1), (shop.Successes, shop.Failures));
        Assert.True(CheckoutDriver.Told(ChargeSettlement.NotCompletedMessage));
        Assert.Equal(5, CheckoutDriver.Hints);
        Assert.True(CheckoutDriver.Form.gameObject.activeSelf);
    }

    [Fact]
    public void TheBrowserStepAsksAboutTheOrderWhenThePlayerComesBack()
    {
        shop.BuyByCard(3, CheckoutDriver.BrowserCard);
        var page = Assert.Single(shop.Game.Device.OpenedUrls);
        Assert.True(CreditCardUI.IsBrowserMode);
        Assert.Single(PendingOrders.All());
        Assert.DoesNotContain("4000000000003063", Tessarine.Storage.CStowage.GetString(PendingOrders.StoreKey, ""));
        Assert.True(CheckoutDriver.Form.btn_finished!.gameObject.activeSelf);

        // Back before paying: the order is still open, so it stays pending.
        MainLoop.Pause(true);
        MainLoop.Pause(false);
        shop.Settle();
        Assert.True(CheckoutDriver.Told(ChargeSettlement.PendingMessage));
        Assert.Equal((0, 0, 5), (shop.Successes, shop.Failures, CheckoutDriver.Hints));
        Assert.False(CreditCardUI.IsBrowserMode);
        Assert.Single(PendingOrders.All());

        // A second return asks nothing; "I have paid" after paying does, once.
        CheckoutDriver.OnPage(page);
        MainLoop.Pause(true);
        MainLoop.Pause(false);
        shop.Settle();
        Assert.Equal(5, CheckoutDriver.Hints);
        shop.Click(CheckoutDriver.Form.btn_finished.gameObject);
        shop.Settle();
        Assert.Equal((1, 0, 105), (shop.Successes, shop.Failures, CheckoutDriver.Hints));
        Assert.Empty(PendingOrders.All());
        Assert.False(CheckoutDriver.Form.gameObject.activeSelf);
    }

    [Fact]
    public void TheWebviewStepOpensThePagePanelAndItsCloseConfirmsThePaidOrder()
    {
        shop.BuyByCard(2, CheckoutDriver.WebviewCard);
        var record = Assert.Single(PendingOrders.All());
        Assert.Equal((PendingOrder.PayCenter, 2, 40), (record.backend, record.pack, record.hints));
        Assert.True(VellumCanvas.Instance!.gob_Browser!.ActiveInHierarchy);
        Assert.Equal(2, VellumCanvas.Instance.vellumParams!.charge_id);
        Assert.Contains("function all(", Assert.Single(VellumCanvas.Instance.vellumParams.javascripts).script!);

        // The player pays on the page and backs out of the page panel: its Close asks about the order, which is paid;
        // the card form closes without the deposit panel, and the next Escape closes the shop.
        CheckoutDriver.OnPage(shop.PageOf(record.order));
        shop.Game.TapKey(KeyCode.Escape);
        shop.Settle();
        Assert.Equal((1, 45), (shop.Successes, CheckoutDriver.Hints));
        Assert.Empty(PendingOrders.All());
        Assert.Equal((false, false, true), (CheckoutDriver.Form.gameObject.activeSelf, CheckoutDriver.Deposit.gameObject.activeSelf, DialogController.Live!.IsDialogShowing()));
        shop.Game.TapKey(KeyCode.Escape);
        shop.Game.Advance(0.5f);
        Assert.False(DialogController.Live.IsDialogShowing());
    }
}
