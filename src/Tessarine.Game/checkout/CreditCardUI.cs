// The credit-card form: six checked fields, the confirm button enabled only when all six pass, and the card charge
// at the pay center with the step it answers (a failed form, a page, an immediate result, or the system browser).
// Every step acts on the commodity of its own attempt. Card data goes only to an https or loopback pay center.
using System.Globalization;
using System.Numerics;
using NetWork;
using NetWorkPayC;
using Tessarine.Helpers;
using Tessarine.Settings;
using Tessarine.Shell;
using Tessarine.Singletons;

namespace Tessarine.Checkout;

public sealed class CreditCardUI : InstanceTarnBase<CreditCardUI>
{
    public const string WaitName = "CreditCardUI";
    public const string DepositPanelName = "DepositInfoUI";
    /// <summary>The setting naming the placeholder callback address sent with card charges.</summary>
    public const string CallbackUrlSetting = "cardCallbackUrl";
    public const string DefaultCallbackUrl = "http://www.example.com";

    public NoticeInputField? if_cardnumber;
    public NoticeInputField? if_carddate;
    public NoticeInputField? if_cardcvc;
    public NoticeInputField? if_firstname;
    public NoticeInputField? if_lastname;
    public NoticeInputField? if_email;
    public ScrollView? scrollRect;
    public float srcContentHeight;
    public Button? btn_confirm;
    public Button? closeBtn;
    public Node? gob_ClickCVC;
    public Node? tf_floatCVC;
    /// <summary>
    /// True from the moment a card page opens in the browser until the first return to the game,
    /// the player's "finished" press, a final outcome or a new Show.
    /// </summary>
    public static bool IsBrowserMode;
    public int checkCount;
    public ChargeCreateCreditResponse? chargeCreateResponse;
    /// <summary>
    /// Only tested for being empty: when it is not, ClosePanel returns to the deposit panel.
    /// </summary>
    public string backShowUI = "";
    public static ChargeMallResponse.Commodity? commodity;
    /// <summary>
    /// The last launch answer that could be read. The browser return and the finished button take
    /// the order number from it.
    /// </summary>
    public LaunchCreditCardResponse? launchCreditCardPayResponse;

    /// <summary>What is being bought, under the title ("No_Main/Summary").</summary>
    public Label? text_summary;
    /// <summary>The launch error of the last attempt, under the fields ("No_Main/Error").</summary>
    public Label? text_error;
    /// <summary>Shown while a card page is open in the browser: asks about the order at once ("No_Main/OnFinished").</summary>
    public Button? btn_finished;

    // The commodity of the attempt whose page is open in the browser.
    private ChargeMallResponse.Commodity? browserCommodity;
    /// <summary>
    /// The one running animation of the CVC picture, kept so that a new one can stop it first.
    /// </summary>
    private Tween? cvcTween;

    public Node? content => scrollRect?.content;

    /// <summary>
    /// Built afresh at each read, so it reflects the current fields. The order here is also the
    /// order in which Tab moves through the form, and the count must agree with the 6 that Update
    /// compares against.
    /// </summary>
    private IEnumerable<(NoticeInputField? field, Func<NoticeInputField, bool> check)> LiveChecks => new (NoticeInputField?, Func<NoticeInputField, bool>)[]
    {
        (if_cardnumber, f => f.CheckCardNumber(true)),
        (if_carddate, f => f.CheckDateLen7(true)),
        (if_cardcvc, f => f.CheckCVC(true)),
        (if_firstname, f => f.CheckFirstName(true)),
        (if_lastname, f => f.CheckLastName(true)),
        (if_email, f => f.CheckEmail(true)),
    };

    /// <summary>
    /// Leaves out fields whose node was not found in the layout.
    /// </summary>
    private IEnumerable<NoticeInputField> Fields => LiveChecks.Select(c => c.field).OfType<NoticeInputField>();

    protected override void _Awake()
    {
        scrollRect = transform.Find("No_Main/ScrollView")?.GetComponent<ScrollView>();
        srcContentHeight = content?.size.Y ?? 0;
        if_cardnumber = Field("InputField_Number", "Card Number", NIFType.CardNumber);
        if_carddate = Field("InputField_Date", "Vaild Thru", NIFType.CreditDate);
        if_cardcvc = Field("InputField_CVC", "CVC", NIFType.CVC);
        if_firstname = Field("InputField_First", "First Name", NIFType.EnName);
        if_lastname = Field("InputField_Last", "Last Name", NIFType.EnName);
        if_email = Field("InputField_Email", "Email", NIFType.Email);
        foreach (var field in Fields) field.InputClearNotice = false;

        btn_confirm = transform.Find("No_Main/OnConfirm")?.GetComponent<Button>();
        btn_confirm?.onClick.AddListener(OnConfirm);
        if_cardcvc?.gameObject.Find("Title/HelpBtn")?.GetComponent<Button>()?.onClick.AddListener(ShowFloatCVC);
        gob_ClickCVC = transform.Find("ClickCVC");
        gob_ClickCVC?.GetComponent<Button>()?.onClick.AddListener(HideFloatCVC);
        tf_floatCVC = if_cardcvc?.gameObject.Find("FloatCVC");
        gob_ClickCVC?.SetActive(false);
        tf_floatCVC?.SetActive(false);
        closeBtn = transform.Find("No_Main/_OnClose_")?.GetComponent<Button>();
        closeBtn?.onClick.AddListener(OnCloseBtn);

        text_summary = transform.Find("No_Main/Summary")?.GetComponent<Label>();
        text_error = transform.Find("No_Main/Error")?.GetComponent<Label>();
        btn_finished = transform.Find("No_Main/OnFinished")?.GetComponent<Button>();
        btn_finished?.onClick.AddListener(OnFinishedBtn);
        BackKey.AddPanel(this);
        ModalKeys.Open(gameObject);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Gives null when the content or the child node is missing, and the rest of the class allows
    /// for that.
    /// </summary>
    private NoticeInputField? Field(string child, string title, NIFType kind) =>
        content?.Find(child) is { } node ? new NoticeInputField(node, title, kind) : null;

    public void Show(ChargeMallResponse.Commodity _commodity)
    {
        IsBrowserMode = false;
        commodity = _commodity;
        backShowUI = DepositPanelName;
        gameObject.SetActive(true);
        OnRefreshUI();
        // Typing starts in the card number; Enter there pays once every field is valid (and does nothing before).
        if (if_cardnumber != null) GetComponent<FocusScope>()?.Focus(if_cardnumber.gameObject);
    }

    public void OnRefreshUI()
    {
        foreach (var field in Fields)
        {
            field.Value = "";
            field.lastLength = 0;
        }
        btn_confirm?.gameObject.SetActive(true);
        // An empty message clears the old error and also decides again whether the finished button
        // shows.
        ShowError("");
        // posision is the number of hints sold, the same figure ChargeSettlement reports when the
        // order is credited.
        if (text_summary != null && commodity != null)
            text_summary.text = "$" + HelperFuncs.AutoDoubleCash(commodity.amount) + " for " + commodity.posision.ToString(CultureInfo.InvariantCulture) + " hints";
    }

    protected override void Update()
    {
        checkCount = 0;
        foreach (var (field, check) in LiveChecks)
        {
            if (field == null) continue;
            if (field.Value.Length == 0) field.noticePanel?.Clear();
            else if (check(field)) checkCount++;
        }
        if (btn_confirm != null) btn_confirm.interactable = checkCount == 6;
        // An error from the last attempt goes once the player changes what was sent.
        if (errorFor != null && errorFor != TypedText()) ShowError("");
        if (BackKey.DownForPanel(this))
        {
            BackKey.Take();
            OnCloseBtn();
        }
    }

    private string TypedText() => string.Join("\n", Fields.Select(f => f.Value));

    public void OnConfirm() => OnConfirm_PayC();

    public void OnConfirm_PayC()
    {
        if (commodity == null) return;
        Sound.Live?.PlayButton();
        ShowError("");
        // Checked before the request is built, so a refused address ends the attempt with an error
        // line and no card data is sent.
        if (!PayCenterAddress.AllowsCardData(FunctionDefine.Instance?.payCenterUrl))
        {
            Log.Error("The card channel is refused: the pay center is neither https nor on this machine.");
            ShowError(PayCenterAddress.RefusedMessage);
            return;
        }
        LaunchCharge_PayC(new DepositChargeData
        {
            name = DepositInfoUI.channel_key_credit_card,
            method = "",
            merchant_id = "",
            app_order_id = HelperFuncs.GenerateOrderId(HelperFuncs.GetUserId()),
            amount = commodity.amount,
            call_back_url = Services.Settings.GetString(CallbackUrlSetting, DefaultCallbackUrl),
            currency = "USD",
            charge_id = commodity.id,
        });
    }

    public void LaunchCharge_PayC(DepositChargeData chargeData)
    {
        if (commodity is not { } bought || if_carddate == null) return;
        string date = if_carddate.Value;
        int slash = date.IndexOf('/');
        string month = slash < 0 ? date : date[..slash];
        string year = slash < 0 ? "" : date[(slash + 1)..];
        if (date.Length == 5) year = "20" + year;

        string appOrder = chargeData.app_order_id ?? "";
        var request = new LaunchCreditCardRequest(text =>
        {
            ChargeLaunch.Ended(appOrder);
            OnLaunched(text, chargeData, bought);
        })
        {
            waitName = WaitName,
            // The card may have been charged: the order is looked up by its own id until the pay center says.
            OnNoAnswer = () =>
            {
                ChargeLaunch.Ended(appOrder);
                Toast.Tell(ChargeSettlement.PendingMessage);
            },
        };
        request.AddParam("app_order_id", appOrder);
        request.AddParam("amount", chargeData.amount);
        request.AddParam("callback_url", chargeData.call_back_url ?? "");
        request.AddParam("currency", chargeData.currency ?? "");
        request.AddParam("country", "US");
        request.AddParam("card_number", if_cardnumber?.ToCardNumber ?? "");
        request.AddParam("cvc", if_cardcvc?.Value ?? "");
        request.AddParam("year", year);
        request.AddParam("month", month);
        request.AddParam("first_name", if_firstname?.Value ?? "");
        request.AddParam("last_name", if_lastname?.Value ?? "");
        request.AddParam("email", if_email?.Value ?? "");
        request.AddParam("white_list", "");
        ChargeLaunch.Send(PendingOrder.PayCenter, appOrder, bought, request.IsEndpointBusy, request.Post);
    }

    private void OnLaunched(string text, DepositChargeData chargeData, ChargeMallResponse.Commodity bought)
    {
        var answer = ChargeSettlement.ReadLaunch<LaunchCreditCardResponse>(text, "OnConfirm_PayC");
        if (answer == null)
        {
            ChargeSettlement.EndWithoutEvent();
            return;
        }
        if (answer.data?.order_no is { Length: > 0 } named)
            PendingOrders.Named(PendingOrder.PayCenter, chargeData.app_order_id ?? "", named, bought);
        launchCreditCardPayResponse = answer;
        if (answer.IsFailed || answer.data == null)
        {
            DebugLog.Log(string.Format("{0}OnConfirm_PayC: status={1} {2}</color>", DebugLog.DepositError,
                answer.status?.ToString(CultureInfo.InvariantCulture) ?? "", answer.ErrorString()));
            ShowError(answer.ErrorStringToUser);
            ConfirmCommit_PayC(answer.data?.order_no, bought);
            return;
        }
        DebugLog.Log("<color=purple>OnConfirm_PayC.order_no => " + answer.data.order_no + "</color>");
        OnSelectChargeStep_PayC(chargeData, bought);
    }

    public void OnSelectChargeStep_PayC(DepositChargeData chargeData, ChargeMallResponse.Commodity bought)
    {
        if (launchCreditCardPayResponse?.data is not { } data) return;
        var orderNo = data.order_no ?? "";
        // The pay center decides how the payment goes on. An unknown or missing step only tells
        // the player that the payment was not completed.
        switch (data.step)
        {
            case "wait_form":
                // Settled as failed without a query: the order leaves the pending list and the
                // fail event is raised.
                ChargeSettlement.Settle(PendingOrder.PayCenter, orderNo, bought, OrderOutcome.Failed);
                break;
            case "webview":
                // Recorded before the page opens, so the order is already noted if the player
                // leaves halfway through.
                DepositInfoUI.Record(PendingOrder.PayCenter, orderNo, bought);
                DepositInfoUI.OpenPage(bought, new VellumParams
                {
                    order_no = orderNo,
                    order_id = chargeData.app_order_id ?? "",
                    url = data.url ?? "",
                    charge_id = chargeData.charge_id,
                    sub_string = data.monitor?.sub_string?.ToArray() ?? Array.Empty<string>(),
                    javascripts = data.HelperToJavaScript()?.ToArray() ?? Array.Empty<JavaScript>(),
                    deposite_type = DepositInfoUI.channel_key_credit_card,
                    currency = chargeData.currency ?? "",
                });
                break;
            case "complete":
                // No page is needed, but the result is not taken on trust: the order is queried
                // before anything is credited.
                ConfirmCommit_PayC(orderNo, bought);
                break;
            case "browser":
                DepositInfoUI.Record(PendingOrder.PayCenter, orderNo, bought);
                // The order is recorded and the waiting state set before the browser opens, so
                // OnApplicationPause finds everything in place on return.
                IsBrowserMode = true;
                browserCommodity = bought;
                btn_finished?.gameObject.SetActive(true);
                Services.Device.OpenURL(data.url ?? "");
                break;
            default:
                Toast.Tell(ChargeSettlement.NotCompletedMessage);
                break;
        }
    }

    // Coming back from the browser asks about the order once.
    protected override void OnApplicationPause(bool paused)
    {
        // Acts on resuming only, and only while a browser payment is being waited for.
        if (paused || !IsBrowserMode || launchCreditCardPayResponse == null || browserCommodity == null) return;
        // Cleared before the query, so further switches between programs do not ask again.
        // browserCommodity stays set, so the finished button can still ask if the order is
        // pending.
        IsBrowserMode = false;
        ConfirmCommit_PayC(launchCreditCardPayResponse.data?.order_no, browserCommodity);
    }

    /// <summary>The player says the payment in the browser is finished.</summary>
    public void OnFinishedBtn()
    {
        if (launchCreditCardPayResponse == null || browserCommodity == null) return;
        Sound.Live?.PlayButton();
        // The player has asked by hand, so the automatic check on the next return is dropped.
        IsBrowserMode = false;
        ConfirmCommit_PayC(launchCreditCardPayResponse.data?.order_no, browserCommodity);
    }

    public void ConfirmCommit_PayC(string? order_no, ChargeMallResponse.Commodity bought)
    {
        // Without an order number there is nothing to query or record, so the attempt ends with a
        // message and no event.
        if (string.IsNullOrEmpty(order_no))
        {
            Log.Info("ConfirmCommit_PayC order_no = null");
            ChargeSettlement.EndWithoutEvent();
            return;
        }
        // Recorded before the query goes out, so an answer that never comes still leaves the order
        // on record to be asked about later.
        DepositInfoUI.Record(PendingOrder.PayCenter, order_no, bought);
        OrderQuery.AskPayCenter(order_no, bought, WaitName, answer => ConfirmResult_PayC(order_no, answer, bought),
            outcome => Settled(outcome, bought));
    }

    public void ConfirmResult_PayC(string order_no, QueryOrderResponse response, ChargeMallResponse.Commodity bought)
    {
        // An answer without data gives -1, which OfStatus treats as pending, so it neither credits
        // nor fails the order.
        int status = response.data?.status ?? -1;
        if (status == (int)QueryOrderState.PaySuccess)
        {
            var outcome = ChargeSettlement.Settle(PendingOrder.PayCenter, order_no, bought, OrderOutcome.Paid);
            Settled(outcome, bought);
            // A paid order can still come back as pending when the ledger of credited orders
            // cannot be read. The form then stays open.
            if (outcome != OrderOutcome.Paid) return;
            // Emptied so that ClosePanel does not bring the deposit panel back after a successful
            // purchase.
            backShowUI = "";
            ClosePanel();
            return;
        }
        ChargeSettlement.LogConfirmResult(response);
        // Statuses 2, 4, 5 and 9 settle as failed here, and the others that reach this line stay
        // pending.
        Settled(ChargeSettlement.Settle(PendingOrder.PayCenter, order_no, bought, ChargeSettlement.OfStatus(status)), bought);
    }

    // A final outcome for the browser's order ends the wait for it.
    private void Settled(OrderOutcome outcome, ChargeMallResponse.Commodity bought)
    {
        // Compares by reference, so an order for a different commodity object does not end the
        // wait for the one in the browser.
        if (outcome == OrderOutcome.Pending || !ReferenceEquals(bought, browserCommodity)) return;
        browserCommodity = null;
        IsBrowserMode = false;
        btn_finished?.gameObject.SetActive(false);
    }

    public void ClosePanel()
    {
        // Stops the picture's animation before the panel goes inactive, so it is not left half
        // open for the next Show.
        HideFloatCVCNow();
        gameObject.SetActive(false);
        if (!string.IsNullOrEmpty(backShowUI) && commodity != null) DepositInfoUI.Instance?.Show(commodity);
    }

    public void OnCloseBtn() => ClosePanel();

    public void CloseUI()
    {
        // Closes without returning to the deposit panel, unlike OnCloseBtn, which keeps the way
        // back.
        backShowUI = "";
        ClosePanel();
    }

    // ---- the CVC help picture ----

    public void ShowFloatCVC()
    {
        if (tf_floatCVC == null) return;
        // Activates the click catcher, whose button calls HideFloatCVC, so a click can dismiss the
        // picture early.
        gob_ClickCVC?.SetActive(true);
        tf_floatCVC.SetActive(true);
        cvcTween?.Kill();
        // Height starts at zero and grows to full in 0.3 seconds. The picture then stays for 2
        // seconds and folds up in 0.2, about 2.5 seconds in all if not interrupted.
        tf_floatCVC.localScale = new Vector3(1, 0, 1);
        cvcTween = Tween.Scale(tf_floatCVC, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetLink(this).OnComplete(() =>
            cvcTween = Tween.Scale(tf_floatCVC, new Vector3(1, 0, 1), 0.2f).SetDelay(2f).SetEase(Ease.InBack).SetLink(this).OnComplete(HideFloatCVCNow));
    }

    public void HideFloatCVC()
    {
        if (tf_floatCVC == null) return;
        // Stops whichever stage is running, opening or waiting to close, since cvcTween is
        // reassigned when the second stage begins.
        cvcTween?.Kill();
        cvcTween = Tween.Scale(tf_floatCVC, new Vector3(1, 0, 1), 0.2f).SetEase(Ease.InBack).SetLink(this).OnComplete(HideFloatCVCNow);
    }

    private void HideFloatCVCNow()
    {
        cvcTween?.Kill();
        gob_ClickCVC?.SetActive(false);
        tf_floatCVC?.SetActive(false);
    }

    // The error line and "I have paid" share their place: an error shows instead of the button.
    // The fields' text when the error line was filled; null while it is empty.
    private string? errorFor;

    private void ShowError(string message)
    {
        errorFor = message.Length > 0 ? TypedText() : null;
        if (text_error != null) text_error.text = message;
        btn_finished?.gameObject.SetActive(message.Length == 0 && browserCommodity != null);
    }
}
