// The deposit panel: the price of the item being bought and its two channels, PayPal (through the pay center or the
// game server, by the isPayCenter setting) and the credit-card form. Every step acts on the commodity of its own attempt.
using System.Globalization;
using NetWork;
using NetWorkPayC;
using Tessarine.Helpers;
using Tessarine.Settings;
using Tessarine.Shell;
using Tessarine.Singletons;

namespace Tessarine.Checkout;

public sealed class DepositInfoUI : InstanceTarnBase<DepositInfoUI>
{
    public const string channel_key_paypal = "paypal";
    public const string channel_key_credit_card = "credit_card";
    /// <summary>
    /// The placeholder takes the block of player and device details that SendServiceEmail builds.
    /// </summary>
    public const string SupportEmailBody = "{0}\n------------------------------\nPlease tell us how can we help you:\n";
    public const string WaitName = "DepositInfoUI";

    /// <summary>The last successful charge creation of the game-server PayPal path.</summary>
    public static ChargeCreateResponse? chargeCreateResponse;

    public Label? text_amount;
    /// <summary>The hints of the pack ("Info/Pack"), beside the price.</summary>
    public Label? text_pack;
    public Button? OnPaypal;
    public Button? OnCredit;
    public Button? closeBtn;
    public Button? contactUsBtn;
    public ChargeMallResponse.Commodity? commodity;

    protected override void _Awake()
    {
        var info = transform.Find("No_Main/Info");
        text_amount = info?.Find("Amount/Value")?.GetComponent<Label>();
        text_pack = info?.Find("Pack")?.GetComponent<Label>();
        OnPaypal = ChannelButton(info, "Channels/OnPaypal", channel_key_paypal);
        OnCredit = ChannelButton(info, "Channels/OnCredit", channel_key_credit_card);
        closeBtn = transform.Find("No_Main/OnClose")?.GetComponent<Button>();
        closeBtn?.onClick.AddListener(OnCloseBtn);
        contactUsBtn = transform.Find("No_Main/Contact/Button")?.GetComponent<Button>();
        contactUsBtn?.onClick.AddListener(OnContactUsBtn);
        BackKey.AddPanel(this);
        ModalKeys.Open(gameObject);
        gameObject.SetActive(false);
    }

    // A channel button is renamed after its channel key and passes that name to OnCharge.
    private Button? ChannelButton(Node? info, string path, string key)
    {
        var button = info?.Find(path)?.GetComponent<Button>();
        if (button == null) return null;
        // The click handler reads the object's name at click time, so renaming this object later
        // would change the channel that OnCharge receives.
        button.gameObject.name = key;
        button.onClick.AddListener(() => OnCharge(button.gameObject.name));
        return button;
    }

    protected override void OnEnable() => UpdateUI();

    protected override void Update()
    {
        if (!BackKey.DownForPanel(this)) return;
        BackKey.Take();
        OnCloseBtn();
    }

    public void Show(ChargeMallResponse.Commodity _commodity)
    {
        // Set before activation, so that a redraw from OnEnable already shows the new item; the
        // explicit UpdateUI below covers a panel that was active before.
        commodity = _commodity;
        gameObject.SetActive(true);
        UpdateUI();
        // A PayPal or card page may follow: the browser starts now, so the page shows quickly.
        Services.WebViews.Prepare();
    }

    public void UpdateUI()
    {
        // OnEnable can lead here before Show has supplied an item; the labels then keep their
        // text.
        if (commodity == null) return;
        if (text_amount != null) text_amount.text = "$" + HelperFuncs.AutoDoubleCash(commodity.amount);
        if (text_pack != null) text_pack.text = commodity.posision.ToString(CultureInfo.InvariantCulture) + " hints";
    }

    public void OnRefreshUI() => UpdateUI();

    public void OnCharge(string _channel_key)
    {
        if (commodity == null) return;
        Sound.Live?.PlayButton();
        if (_channel_key == channel_key_credit_card)
        {
            // Checked before the form appears, so no card data can be typed for a refused address.
            // The panel stays open and PayPal can still be chosen.
            if (!PayCenterAddress.AllowsCardData(FunctionDefine.Instance?.payCenterUrl))
            {
                Log.Error("The card channel is refused: the pay center is neither https nor on this machine.");
                Toast.Tell(PayCenterAddress.RefusedMessage);
                return;
            }
            // Without a form the method returns before ClosePanel, which leaves the player on this
            // panel.
            if (CreditCardUI.Instance is not { } form) return;
            form.Show(commodity);
            ClosePanel(false);
        }
        else if (_channel_key == channel_key_paypal)
        {
            // Built anew on each click, so every attempt asks for its own app_order_id. charge_id
            // carries the commodity's id.
            var chargeData = new DepositChargeData
            {
                name = channel_key_paypal,
                method = "",
                merchant_id = "",
                app_order_id = HelperFuncs.GenerateOrderId(HelperFuncs.GetUserId()),
                amount = commodity.amount,
                call_back_url = "http://",
                currency = "USD",
                charge_id = commodity.id,
            };
            // Comparing with true also covers a missing FunctionDefine: null is not true, so the
            // charge goes to the game server.
            if (FunctionDefine.Instance?.isPayCenter == true) LaunchPaypalCharge_PayC(chargeData);
            else OnPaypalCharge_BS(chargeData);
        }
    }

    // ---- PayPal through the pay center ----

    public void OnPaypalCharge_PayC(DepositChargeData chargeData) => LaunchPaypalCharge_PayC(chargeData);

    public void LaunchPaypalCharge_PayC(DepositChargeData chargeData)
    {
        if (commodity is not { } bought) return;
        string appOrder = chargeData.app_order_id ?? "";
        var request = new LaunchPaypalRequest(text =>
        {
            ChargeLaunch.Ended(appOrder);
            OnPaypalLaunched(text, chargeData, bought);
        })
        {
            waitName = WaitName,
            OnNoAnswer = () =>
            {
                ChargeLaunch.Ended(appOrder);
                ChargeSettlement.EndWithoutAnswer();
            },
        };
        request.AddParam("app_order_id", appOrder);
        request.AddParam("amount", chargeData.amount);
        request.AddParam("callback_url", chargeData.call_back_url ?? "");
        request.AddParam("currency", chargeData.currency ?? "");
        ChargeLaunch.Send(PendingOrder.PayCenter, appOrder, bought, request.IsEndpointBusy, request.Post);
    }

    // A launch that was not answered, or not readably, stays pending under its own id: its order is looked up later.
    private void OnPaypalLaunched(string text, DepositChargeData chargeData, ChargeMallResponse.Commodity bought)
    {
        var answer = ChargeSettlement.ReadLaunch<LaunchPaypalResponse>(text, "LaunchPaypalCharge_PayC");
        if (answer == null)
        {
            ChargeSettlement.EndWithoutEvent();
            return;
        }
        if (answer.IsFailed || answer.data is not { } data)
        {
            ChargeSettlement.EndWithoutEvent();
            DebugLog.Log(string.Format("{0}LaunchPaypalCharge_PayC: status={1} {2}</color>", DebugLog.DepositError,
                answer.status?.ToString(CultureInfo.InvariantCulture) ?? "", answer.ErrorString()));
            return;
        }
        DebugLog.Log("<color=purple>LaunchPaypalCharge_PayC.order_no => " + data.order_no + "</color>");
        var orderNo = data.order_no ?? "";
        PendingOrders.Named(PendingOrder.PayCenter, chargeData.app_order_id ?? "", orderNo, bought);
        switch (data.step)
        {
            case "webview":
                Record(PendingOrder.PayCenter, orderNo, bought);
                OpenPage(bought, new VellumParams
                {
                    order_no = orderNo,
                    order_id = chargeData.app_order_id ?? "",
                    url = data.url ?? "",
                    charge_id = chargeData.charge_id,
                    sub_string = data.monitor?.sub_string?.ToArray() ?? Array.Empty<string>(),
                    deposite_type = channel_key_paypal,
                    currency = chargeData.currency ?? "",
                });
                break;
            case "complete":
                Record(PendingOrder.PayCenter, orderNo, bought);
                ConfirmCommitPaypalCharge_PayC(orderNo, bought);
                break;
            default:
                Log.Error("paypal 充值不应该出现的步骤 payc_response.data.step = " + data.step);
                Toast.Tell(ChargeSettlement.NotCompletedMessage);
                break;
        }
    }

    /// <summary>Asks the pay center about the order of the attempt that bought <paramref name="bought"/>.</summary>
    public void ConfirmCommitPaypalCharge_PayC(string order_no, ChargeMallResponse.Commodity bought) =>
        OrderQuery.AskPayCenter(order_no, bought, WaitName, answer => ConfirmResultPaypalCharge_PayC(order_no, answer, bought));

    public void ConfirmResultPaypalCharge_PayC(string order_no, QueryOrderResponse response, ChargeMallResponse.Commodity bought)
    {
        // A response without data is handled as status -1 and goes through the same settlement as
        // any other status.
        int status = response.data?.status ?? -1;
        if (status != (int)QueryOrderState.PaySuccess) ChargeSettlement.LogConfirmResult(response);
        // Settle runs for every status, but only a Paid outcome closes the panel; after any other
        // the player can choose a channel again.
        if (ChargeSettlement.Settle(PendingOrder.PayCenter, order_no, bought, ChargeSettlement.OfStatus(status)) == OrderOutcome.Paid)
            ClosePanel(false);
    }

    // ---- PayPal through the game server ----

    public void OnPaypalCharge_BS(DepositChargeData chargeData)
    {
        if (commodity is not { } bought) return;
        string ownId = "";
        var request = new ChargeCreateRequest(chargeData.method ?? "", chargeData.name ?? "", bought.id, r =>
        {
            ChargeLaunch.Ended(ownId);
            OnChargeCreated(r, bought, ownId);
        })
        {
            waitName = WaitName,
        };
        ownId = ChargeOwnId.Of(request);
        ChargeLaunch.Send(PendingOrder.GameServer, ownId, bought, request.IsEndpointBusy, request.Post);
    }

    private static void OnChargeCreated(Response response, ChargeMallResponse.Commodity bought, string ownId)
    {
        if (response.code != HttpRespCode.Succ || response is not ChargeCreateResponse { data: { } data } created)
        {
            ChargeSettlement.EndWithoutEvent();
            return;
        }
        chargeCreateResponse = created;
        var orderId = data.order_id ?? "";
        PendingOrders.Named(PendingOrder.GameServer, ownId, orderId, bought);
        if (data.IsInRisk)
        {
            ChargeSettlement.EndWithoutEvent();
            return;
        }
        Record(PendingOrder.GameServer, orderId, bought);
        OpenPage(bought, new VellumParams
        {
            order_no = "",
            order_id = orderId,
            url = data.url ?? "",
            charge_id = data.charge_id,
            sub_string = data.monitor?.sub_string?.ToArray() ?? Array.Empty<string>(),
            deposite_type = channel_key_paypal,
        });
    }

    // ---- shared steps ----

    /// <summary>Keeps the order of an attempt before its page or query, so that it survives a restart.</summary>
    internal static void Record(string backend, string order, ChargeMallResponse.Commodity bought)
    {
        // An empty order id is skipped without an error, and the caller carries on to its page or
        // query.
        if (order.Length > 0) PendingOrders.Record(backend, order, bought);
    }

    /// <summary>Hands an attempt to the payment page panel.</summary>
    internal static void OpenPage(ChargeMallResponse.Commodity bought, VellumParams page)
    {
        if (VellumCanvas.Instance is { } canvas)
        {
            canvas.Show(bought, page);
            return;
        }
        Log.Error("There is no payment page panel.");
        // The filled field tells the back end: order_no "" with order_id "A7" settles "A7" for the
        // game server, while order_no "P3" settles "P3" for the pay center.
        string backend = page.order_no.Length > 0 ? PendingOrder.PayCenter : PendingOrder.GameServer;
        // Settled as Pending because the order exists at the back end but the player had no page
        // to pay on, so neither success nor failure is known.
        ChargeSettlement.Settle(backend, page.order_no.Length > 0 ? page.order_no : page.order_id, bought, OrderOutcome.Pending);
    }

    /// <summary>
    /// Only deactivates the object: the commodity and the button listeners remain, and requests
    /// under way keep their own reference to the item.
    /// </summary>
    public void ClosePanel(bool isRealClose) => gameObject.SetActive(false);

    public void CloseUI() => ClosePanel(false);

    public void OnCloseBtn() => ClosePanel(false);

    public void OnContactUsBtn() => SendServiceEmail();

    /// <summary>Opens the support mail with the player id, version, model and system; subject and body are escaped.</summary>
    public static void SendServiceEmail()
    {
        var device = Services.Device;
        // The details are formatted first and then inserted as an argument, so braces in a device
        // name are not read as placeholders.
        var inner = string.Format(CultureInfo.InvariantCulture, "ID:{0}\nVersion:{1}\nModel:{2}\n{3}",
            HelperFuncs.GetUserId(), device.AppVersion, device.DeviceModel, device.OperatingSystem);
        var body = string.Format(CultureInfo.InvariantCulture, SupportEmailBody, inner);
        // Escaping comes after formatting, so line breaks, "&" or "?" in the details cannot split
        // the mail address into extra fields.
        var address = "mailto:" + (FunctionDefine.Instance?.serverEmail ?? "") + "?subject=" + Uri.EscapeDataString("Contact us")
            + "&body=" + Uri.EscapeDataString(body);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            Log.Warning("The support mail address is not valid; check the serverEmail setting.");
            return;
        }
        device.OpenURL(uri.AbsoluteUri);
    }
}
