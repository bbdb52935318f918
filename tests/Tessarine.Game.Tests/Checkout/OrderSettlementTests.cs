// What becomes of a paid, failed or open order, whichever path reports it: PayPal through the pay center and the
// game server, repeated successes, a restart between payment and answer, answers that never came, and a late
// answer for another pack than the one on the panel.
using NetWork;
using NetWorkPayC;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Sandbox;
using Tessarine.Settings;
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// Plays whole purchases through CheckoutDriver and then checks what is left behind: the records in
/// PendingOrders, the hint balance and the driver's success and failure counts. An order is
/// recorded when it is bought, looked up again after a restart, on a shop opening or as the clock
/// moves, and its record goes once the outcome is final. Faults set on the back end decide which
/// lookups get an answer. The balance starts at 5, so a credited pack 1, 2 or 3 gives 25, 45 or
/// 105.
/// </summary>
[ScanLogForSecrets]
public sealed class OrderSettlementTests : IAsyncLifetime
{
    private CheckoutDriver shop = null!;

    /// <summary>
    /// xUnit awaits this before each test case, on a new instance of the class, so each case has
    /// its own back end, store and counters.
    /// </summary>
    public async Task InitializeAsync() => shop = await CheckoutDriver.StartAsync();

    public async Task DisposeAsync() => await shop.DisposeAsync();

    /// <summary>
    /// Also an assertion: it fails when there is no pending order or more than one.
    /// </summary>
    private static PendingOrder OnlyPending() => Assert.Single(PendingOrders.All());

    /// <summary>
    /// Returns once the launch is answered and the provider's page is known, with the order still
    /// unpaid.
    /// </summary>
    private void BuyByPaypal(int pack)
    {
        shop.BuyPack(pack);
        shop.ChoosePaypal();
        shop.Settle();
    }

    /// <summary>
    /// Asks the back end directly, outside the game's own checks, and returns the raw answer. The
    /// callback arrives while frames are pumped; a null text would keep the loop waiting until the
    /// assert fails.
    /// </summary>
    private string QueryText(string orderNo)
    {
        string? text = null;
        OrderQuery.Get(new QueryOrderRequest(orderNo, t => text = t));
        Assert.True(Pump.Until(() => text != null));
        return text!;
    }

    [Fact]
    public void PaypalThroughThePayCenterIsCreditedOnceAcrossARestart()
    {
        BuyByPaypal(1);
        var record = OnlyPending();
        Assert.Equal((PendingOrder.PayCenter, 1, 20), (record.backend, record.pack, record.hints));
        // Without a browser in the window the page opens in the system browser, behind the page panel.
        Assert.True(VellumCanvas.Instance!.gob_Browser!.ActiveInHierarchy);
        Assert.True(CheckoutDriver.Deposit.gameObject.activeSelf); // PayPal leaves the panel open under the page
        Assert.DoesNotContain("card", CStowage.GetString(PendingOrders.StoreKey, ""));

        // Paid on the page, then the game is killed before it hears of it: the next start credits the order ...
        CheckoutDriver.OnPage(shop.PageOf(record.order));
        shop.Restart();
        // The start-up check of pending orders is not immediate; 2.5 s of game time lets it begin,
        // and Settle then waits for its answer.
        shop.Game.Advance(2.5f);
        shop.Settle();
        // Restart sets the counters to zero, so this one success was raised by the new run: 5 + 20
        // = 25 hints.
        Assert.Equal((1, 25), (shop.Successes, CheckoutDriver.Hints));
        Assert.Empty(PendingOrders.All());

        // ... and nothing more, however often the success is heard again.
        Assert.Equal(OrderOutcome.Paid, ChargeSettlement.SettlePayCenter(record.order, Tessarine.Hints.IAPManager.NewCommodity(1), QueryText(record.order)));
        // The repeated success above was still reported as Paid but added nothing. After one more
        // start the counter is 0, while the 25 hints come from the store.
        shop.Restart();
        shop.Game.Advance(2.5f);
        shop.Settle();
        Assert.Equal((0, 25), (shop.Successes, CheckoutDriver.Hints));
    }

    [Fact]
    public void TheGameServerPathRecordsItsOrderAndACommitRetriedCreditsOnce()
    {
        shop.Restart();
        // The switch must be set after Restart, which launches with the old value, and before the
        // purchase, which picks its back end by it.
        FunctionDefine.Instance!.isPayCenter = false;
        BuyByPaypal(2);
        var record = OnlyPending();
        Assert.Equal((PendingOrder.GameServer, 2), (record.backend, record.pack));
        Assert.Equal(record.order, DepositInfoUI.chargeCreateResponse!.data!.order_id);
        Assert.Equal("", VellumCanvas.Instance!.vellumParams!.order_no);

        CheckoutDriver.OnPage(shop.PageOf(record.order));
        // Both commit answers are collected before either is settled, so two paid answers for the
        // same order are in hand while it is still uncredited.
        var commits = new List<Response>();
        for (int i = 0; i < 2; i++)
        {
            OrderQuery.Post(new ChargeWebviewCommitRequest(record.order, "", "", commits.Add));
            Assert.True(Pump.Until(() => commits.Count == i + 1));
        }
        // Select is lazy; ToList makes both settlements run here, once each. The first adds 40
        // hints, the second finds the order credited and still returns Paid.
        var outcomes = commits.Select(c => ChargeSettlement.SettleGameServer(record.order, Tessarine.Hints.IAPManager.NewCommodity(2), c)).ToList();
        Assert.Equal(new[] { OrderOutcome.Paid, OrderOutcome.Paid }, outcomes);
        Assert.Equal((1, 45), (shop.Successes, CheckoutDriver.Hints));
        Assert.Empty(PendingOrders.All());
    }

    [Fact]
    public void ACancelledPageFailsTheOrderOnTheNextCheck()
    {
        BuyByPaypal(0);
        var record = OnlyPending();
        CheckoutDriver.OnPage(shop.PageOf(record.order), "cancel");
        // Asks at once instead of waiting for the next interval. A cancelled order is a final
        // answer, so the failure event is raised once and the record removed.
        Tessarine.Hints.IAPManager.Instance!.CheckPendingOrders();
        shop.Settle();
        Assert.Equal((0, 1, 5), (shop.Successes, shop.Failures, CheckoutDriver.Hints));
        Assert.Empty(PendingOrders.All());
    }

    [Theory]
    [InlineData(SandboxFault.ServerError)]
    [InlineData(SandboxFault.DropConnection)]
    public void AnOrderQueryWithoutAnAnswerKeepsTheOrderPending(SandboxFault fault)
    {
        // Ten faults are enough to leave the purchase's own check without an answer. No answer is
        // not a failure: neither event is raised and the record stays.
        shop.Faults.Set("api/v1/client/orders/query", fault, times: 10);
        shop.BuyByCard(3, CheckoutDriver.ApprovedCard);
        Assert.True(CheckoutDriver.Told(ChargeSettlement.PendingMessage));
        Assert.Equal((0, 0, 5), (shop.Successes, shop.Failures, CheckoutDriver.Hints));
        Assert.Equal(PendingOrder.PayCenter, OnlyPending().backend);

        // The back end recovers: the paid order is credited on the next shop opening.
        shop.Faults.Clear();
        // Dialog and card form are closed first, because OpenShop clicks the badge on the game
        // screen behind them.
        DialogController.Live!.CloseCurrentDialog();
        CheckoutDriver.Form.CloseUI();
        shop.Game.Advance(0.5f);
        shop.OpenShop();
        shop.Settle();
        Assert.Equal((1, 105), (shop.Successes, CheckoutDriver.Hints));
    }

    [Theory]
    [InlineData("paypal", SandboxFault.DropConnection, false)]
    [InlineData("paypal", SandboxFault.ServerError, true)]
    [InlineData("credit_card", SandboxFault.DropConnection, false)]
    public void ALaunchThatFailsEndsWithoutAnEventAndItsRecordEndsWhenTwoLookupsFindNothing(string channel, SandboxFault fault, bool answered)
    {
        shop.Faults.Set("api/v1/payments/" + channel, fault);
        shop.BuyPack(0);
        if (channel == "paypal") shop.ChoosePaypal();
        else
        {
            shop.ChooseCard();
            shop.FillCard(CheckoutDriver.ApprovedCard);
            shop.Confirm();
        }
        shop.Settle();

        // A card launch without an answer may have charged the card: the player hears that it is being checked.
        Assert.True(CheckoutDriver.Told(channel == "paypal" ? ChargeSettlement.NotCompletedMessage : ChargeSettlement.PendingMessage));
        Assert.Equal((0, 0, 5), (shop.Successes, shop.Failures, CheckoutDriver.Hints));
        // The failure text is logged only when the back end did answer, here with a server error;
        // a cut connection leaves no such line.
        Assert.Equal(answered, shop.Game.Log.Contains("<color=yellow>ShowNotification = " + ChargeSettlement.FailedText + "</color>"));

        // The charge was written before its launch, under the game's own order id, and is looked up by it: the first
        // "unknown" is not final, the second one a minute later is.
        var record = OnlyPending();
        Assert.True(record.IsUnnamed);
        Assert.NotEmpty(record.app_order);
        // The fault must go before the lookups, so that they get a real "unknown" answer.
        shop.Faults.Clear();
        // The first unknown answer only notes its time in unknown_since. The wait then doubles, so
        // twice the first interval brings the second lookup, which removes the record without
        // raising a failure.
        shop.Pass(OrderRecovery.FirstInterval);
        Assert.NotEqual(0, OnlyPending().unknown_since);
        shop.Pass(OrderRecovery.FirstInterval * 2);
        Assert.Empty(PendingOrders.All());
        Assert.Equal((0, 0, 5), (shop.Successes, shop.Failures, CheckoutDriver.Hints));
    }

    [Fact]
    public void ALateAnswerCreditsThePackOfItsOwnAttempt()
    {
        shop.BuyPack(3);
        shop.ChooseCard();
        shop.FillCard(CheckoutDriver.ApprovedCard);
        shop.Confirm();
        // Changed before Settle lets the answer in. Crediting from the panel would add pack 0's
        // hints; the attempt's own pack 3 adds 100, giving 105.
        CreditCardUI.commodity = Tessarine.Hints.IAPManager.NewCommodity(0); // another pack is on the panel now
        CheckoutDriver.Deposit.Show(CreditCardUI.commodity);
        shop.Settle();
        Assert.Equal(105, CheckoutDriver.Hints);
    }

    [Fact]
    public void AnUnreadableLedgerCreditsNothingAndKeepsTheOrder()
    {
        // Written straight to the store, so the key has to be hashed the way CStowage does it.
        // With an unreadable ledger the game cannot tell whether an order was credited before, so
        // it credits nothing, keeps the record and leaves the ledger text as it found it.
        shop.Game.Store.SetString(CStowage.hashedKey(CreditedOrders.StoreKey), "not an entry");
        shop.BuyByCard(3, CheckoutDriver.ApprovedCard);
        Assert.Equal((0, 5), (shop.Successes, CheckoutDriver.Hints));
        Assert.Single(PendingOrders.All());
        Assert.Equal("not an entry", shop.Game.Store.GetString(CStowage.hashedKey(CreditedOrders.StoreKey)));
    }


    private const string QueryPath = "api/v1/client/orders/query";

    [Fact]
    public void APaidOrderWhoseChecksFailTwentyTimesIsCreditedOnceWhenOneIsAnswered()
    {
        // Answers HTTP 500, then connections cut (two checks of five attempts), then answers that cannot be read.
        var failures = new Queue<(SandboxFault fault, int times)>([(SandboxFault.ServerError, 7), (SandboxFault.DropConnection, 10), (SandboxFault.DamagedCompressedBody, 3)]);
        var (fault, times) = failures.Dequeue();
        shop.Faults.Set(QueryPath, fault, times);
        shop.BuyByCard(3, CheckoutDriver.ApprovedCard);
        Assert.True(CheckoutDriver.Told(ChargeSettlement.PendingMessage));
        Assert.Equal(5, CheckoutDriver.Hints);

        // The limit of 40 rounds only keeps a broken recovery from looping for ever; the loop
        // normally ends when the hints change.
        for (int round = 0; round < 40 && CheckoutDriver.Hints == 5; round++)
        {
            // The next batch is taken only when the current one is used up. The short-circuit
            // matters: dequeuing earlier would lose a batch, and setting it would cut the running
            // one short.
            if (shop.Faults.Remaining(QueryPath) == 0 && failures.TryDequeue(out var next)) shop.Faults.Set(QueryPath, next.fault, next.times);
            // The longest interval makes the next check due however far the waits have grown.
            shop.Pass(OrderRecovery.LongestInterval);
            if (CheckoutDriver.Hints == 5) Assert.Single(PendingOrders.All());
        }
        // These two show that all twenty failures were really met before the credit.
        Assert.Empty(failures);
        Assert.Equal(0, shop.Faults.Remaining(QueryPath));
        Assert.Equal((1, 105), (shop.Successes, CheckoutDriver.Hints));
        Assert.Empty(PendingOrders.All());
        Assert.True(CheckoutDriver.Told(ChargeSettlement.CreditedMessage(100)));
    }

    [Fact]
    public void APaidOrderWhoseChecksFailTwelveStartsInARowIsCreditedOnTheFirstStartThatGetsAnAnswer()
    {
        // No count is given, since the fault has to last through all twelve starts until Clear.
        shop.Faults.Set(QueryPath, SandboxFault.ServerError);
        shop.BuyByCard(3, CheckoutDriver.ApprovedCard);
        for (int start = 0; start < 12; start++)
        {
            // Each start checks the order again and fails; the record must survive every one of
            // them, as it is the only thing that lets a later start find the paid order.
            shop.Restart();
            shop.Game.Advance(2.5f);
            shop.Settle();
            Assert.Equal(5, CheckoutDriver.Hints);
            Assert.Single(PendingOrders.All());
        }
        shop.Faults.Clear();
        shop.Restart();
        shop.Game.Advance(2.5f);
        shop.Settle();
        Assert.Equal((1, 105), (shop.Successes, CheckoutDriver.Hints));
        Assert.Empty(PendingOrders.All());
    }

    [Fact]
    public void AnOpenOrderIsAskedAboutEverLessOftenAndEndsOnlyWithTheBackEndsFinalAnswer()
    {
        BuyByPaypal(0);
        shop.Click(VellumCanvas.Instance!.gob_Browser!.Find("Cancel")!); // the page is left unpaid
        shop.Settle();
        // Holds the steps at which the record's query count rose. A step is half a minute, despite
        // the name of the counter below, so the limit of 180 is 90 minutes.
        var checks = new List<int>();
        int minutes = 0;
        while (PendingOrders.All().Count > 0 && minutes < 180)
        {
            int before = OnlyPending().queries;
            shop.Pass(TimeSpan.FromMinutes(0.5));
            minutes++;
            // The last check is not noted, because its final answer removes the record.
            if (PendingOrders.All().FirstOrDefault() is { } record && record.queries > before) checks.Add(minutes);
        }

        // Half a minute, then each wait twice the last up to ten minutes, until the back end cancels the order an
        // hour after it was made: a final answer, which fails the attempt once.
        var waits = checks.Zip(checks.Skip(1), (a, b) => (b - a) / 2.0).ToList();
        Assert.Equal(new[] { 1.0, 2, 4, 8, 10, 10 }, waits.Take(6));
        Assert.Empty(PendingOrders.All());
        // The order is cancelled at 60 minutes, but the game learns of it only at its next check,
        // up to ten minutes later; the rest is slack for the half-minute steps.
        Assert.InRange(minutes / 2.0, 60, 71);
        Assert.Equal((0, 1, 5), (shop.Successes, shop.Failures, CheckoutDriver.Hints));
    }

    [Fact]
    public void AChargeWhoseRecordCannotBeSavedIsNeverLaunched()
    {
        var store = new HeldBackStore();
        shop.Launch(store);
        shop.BuyPack(3);
        shop.ChooseCard();
        shop.FillCard(CheckoutDriver.ApprovedCard);
        // Refused only now, so that the save made by Confirm is the one that meets the full disk.
        store.DiskRefuses = true;
        shop.Confirm();
        shop.Settle();

        Assert.True(CheckoutDriver.Told(ChargeLaunch.NotStartedMessage));
        Assert.Empty(NetWorkPayC.CorvexPayCenterManager.uniqueAPIs);
        Assert.Equal((0, 0, 5), (shop.Successes, shop.Failures, CheckoutDriver.Hints));
        Assert.Contains(shop.Game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("pending record cannot be saved"));
        store.DiskRefuses = false;
        // The form keeps what was typed, so once the disk accepts changes the same Confirm goes
        // through and adds 100 hints.
        shop.Confirm();
        shop.Settle();
        Assert.Equal(105, CheckoutDriver.Hints);
    }

    [Fact]
    public void TheShopListsThePaymentsBeingCheckedAndCheckAgainAsksAtOnce()
    {
        // One HTTP 500 is enough to leave the purchase's check unanswered, and the next query gets
        // through.
        shop.Faults.Set(QueryPath, SandboxFault.ServerError, times: 1);
        shop.BuyByCard(3, CheckoutDriver.ApprovedCard);
        // Closing the form and then the deposit panel leaves the shop dialog as the current one.
        CheckoutDriver.Form.CloseUI();
        CheckoutDriver.Deposit.CloseUI();
        var shopDialog = DialogController.Live!.current!.gameObject;
        var panel = shopDialog.Find("Panel")!;
        var list = panel.Find("Pending")!;
        Assert.True(list.activeSelf);
        // The panel grows by the height of the list while a payment is being checked, and shrinks
        // back to 1040 when the list is hidden.
        Assert.Equal(1040 + PendingPaymentsViewHeight, panel.size.Y);
        string order = OnlyPending().order;
        Assert.Equal("Order " + order, list.Find("Numbers")!.GetComponent<Label>()!.text);

        // The test does not move the wall clock here, so the credit comes from the button and not
        // from an interval running out.
        shop.Click(list.Find("CheckAgain")!);
        shop.Settle();
        Assert.Equal((1, 105), (shop.Successes, CheckoutDriver.Hints));
        Assert.True(CheckoutDriver.Told(ChargeSettlement.CreditedMessage(100)));
        Assert.False(list.activeSelf);
        Assert.Equal(1040, panel.size.Y);
    }

    private const float PendingPaymentsViewHeight = Tessarine.Hints.PendingPaymentsView.ExtraHeight;

    // A store in memory whose disk, once it refuses, holds every change back (as a full disk does).
    private sealed class HeldBackStore : IKeyValueStore
    {
        /// <summary>
        /// Changes reach this memory even while the disk refuses, so the game reads back its own
        /// values; the refusal shows only through SaveProblem.
        /// </summary>
        private readonly MemoryStore memory = new();
        public bool DiskRefuses { get; set; }
        /// <summary>
        /// Worked out on each read from the switch, so it appears and clears without a call to
        /// Save.
        /// </summary>
        public SaveProblem? SaveProblem => DiskRefuses ? new SaveProblem(SaveProblemKind.DiskFull, "no space left on device") : null;
        public int GetInt(string key, int defaultValue = 0) => memory.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => memory.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => memory.GetString(key, defaultValue);
        public void SetInt(string key, int value) => memory.SetInt(key, value);
        public void SetFloat(string key, float value) => memory.SetFloat(key, value);
        public void SetString(string key, string value) => memory.SetString(key, value);
        public bool HasKey(string key) => memory.HasKey(key);
        public void DeleteKey(string key) => memory.DeleteKey(key);
        public void DeleteAll() => memory.DeleteAll();
        public void Save() { }
    }
}
