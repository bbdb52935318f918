// The payment page panel: shows the provider's page in a web view, samples its address once a second of game time
// for the end markers, runs the pay center's script for a finished page (add it, then setTimeout(all,1000);, or all();
// when that fails), and confirms the order once with the back end that opened the page; the outcome goes through
// ChargeSettlement. Without a browser in the window the page opens in the system browser behind a panel that asks
// the player; the development layout (setting webViewDevelopmentMode) lets an operator commit an end address by hand.
using System.Collections;
using NetWork;
using NetWorkPayC;
using Tessarine.Shell;
using Tessarine.Singletons;

namespace Tessarine.Checkout;

public sealed class VellumCanvas : InstanceTarnBase<VellumCanvas>
{
    public const string WaitName = "VellumCanvas";
    public const string DeveloperToolbarSetting = "webViewDeveloperToolbar";
    public const string DevelopmentModeSetting = "webViewDevelopmentMode";
    public const string BrowserMessage = "Finish the payment in your browser";
    /// <summary>While the browser panel is open, the order is asked about this often (game seconds), at most so many times.</summary>
    public const float BrowserQueryInterval = 5f;
    public const int BrowserQueryLimit = 24;

    // Each "��" of the log texts is two U+FFFD characters.
    private const string R = "\uFFFD\uFFFD";

    public static readonly string[] URLKeywords = { "paypal", "3ds", "arcot", "reddot", "glocash" };

    public string monitor_url = "";
    public Node? gob_MobilePlatform;
    public WebView? webViewTemp;
    public WebView? webView;
    public Node? rtf_WebRect;
    public Node? rtf_DevpWebRect;
    public InputField? inputField;
    public Label? desc;
    public Node? gob_Editor;
    public InputField? if_order_id;
    public InputField? if_end_url;
    public InputField? if_url_params;
    public InputField? if_js;
    public IntervalTime intervalTime = new(1f);
    public string currPageStartedUrl = "";
    public string currPageFinishedUrl = "";
    public List<LoadUrlTime> loadUrlTimes = new();
    public float allUrlLoadTime;
    public int allUrlLoadCount;
    public int buyStatus;
    public float one_start_time;
    public ChargeMallResponse.Commodity? commodity;
    public VellumParams? vellumParams;

    /// <summary>Makes the live web view from the template; set by the panel's builder.</summary>
    public Prefab? webViewPrefab;
    /// <summary>The layout shown when the page opens in the system browser (child "Browser").</summary>
    public Node? gob_Browser;

    private Routine? browserQueries;

    public bool CheckedURL => buyStatus > 0;

    public string currURL => webView != null && webView.Exists ? webView.Url : "";

    protected override void _Awake()
    {
        gob_MobilePlatform = transform.Find("MobilePlatform");
        webViewTemp = gob_MobilePlatform?.Find("Vellum")?.GetComponent<WebView>();
        rtf_WebRect = gob_MobilePlatform?.Find("WebRect");
        rtf_DevpWebRect = gob_MobilePlatform?.Find("DevpWebRect");
        inputField = gob_MobilePlatform?.Find("Toolbar/InputField")?.GetComponent<InputField>();
        desc = gob_MobilePlatform?.Find("Toolbar/DescScrollView/Viewport/Content")?.GetComponent<Label>();
        Wire(gob_MobilePlatform, "Toolbar/Go", OnGo);
        Wire(gob_MobilePlatform, "Toolbar/Back", OnBack);
        Wire(gob_MobilePlatform, "Toolbar/Close", () => OnClose(true));

        gob_Editor = transform.Find("Editor");
        if_order_id = gob_Editor?.Find("order_id")?.GetComponent<InputField>();
        if_end_url = gob_Editor?.Find("end_url")?.GetComponent<InputField>();
        if_url_params = gob_Editor?.Find("url_params")?.GetComponent<InputField>();
        if_js = gob_Editor?.Find("js")?.GetComponent<InputField>();
        Wire(gob_Editor, "Commit", OnCommit);
        Wire(gob_Editor, "Close", () => OnClose(true));
        Wire(gob_Editor, "js/Copy", CopyScript);

        gob_Browser = transform.Find("Browser");
        Wire(gob_Browser, "Paid", OnBrowserPaid);
        Wire(gob_Browser, "Cancel", OnBrowserCancel);

        webViewTemp?.gameObject.SetActive(false);
        BackKey.AddPanel(this);
        // While a page shows, its keys and typing go to it, never to the form or dialog beneath.
        ModalKeys.Open(gameObject);
        gameObject.SetActive(false);
        intervalTime = new IntervalTime(1f);
        loadUrlTimes = new List<LoadUrlTime>();
        // The developer part of the toolbar is for operators only.
        if (!Services.Settings.GetBool(DeveloperToolbarSetting)) SetDevp();
    }

    private static void Wire(Node? layout, string path, Action action) =>
        layout?.Find(path)?.GetComponent<Button>()?.onClick.AddListener(() => action());

    private void CopyScript()
    {
        if (vellumParams is { javascripts.Length: > 0 } p) Services.Device.Clipboard = p.javascripts[0].script ?? "";
    }

    public void SetDevp()
    {
        if (gob_MobilePlatform == null) return;
        bool show = inputField == null || !inputField.gameObject.activeSelf;
        foreach (var path in new[] { "Toolbar/InputField", "Toolbar/Go", "Toolbar/Back", "Toolbar/DescScrollView" })
            gob_MobilePlatform.Find(path)?.SetActive(show);
    }

    private bool DeveloperToolbarShown => inputField != null && inputField.gameObject.activeSelf;

    public void Show(ChargeMallResponse.Commodity _commodity, VellumParams _params)
    {
        buyStatus = 0;
        currPageStartedUrl = currPageFinishedUrl = "";
        commodity = _commodity;
        loadUrlTimes.Clear();
        vellumParams = _params;
        _params.DeBase64JS();
        gameObject.SetActive(true);
        Announcements.Say(PageName(_params));
        if (if_url_params != null) if_url_params.text = "";

        if (Services.Settings.GetBool(DevelopmentModeSetting))
        {
            ShowDevelopmentMode(_params);
            return;
        }
        if (!Services.WebViews.IsAvailable)
        {
            ShowBrowserMode(_params);
            return;
        }
        Log.Info("VellumCanvas Show");
        gob_Editor?.SetActive(false);
        gob_Browser?.SetActive(false);
        gob_MobilePlatform?.SetActive(true);
        AutoCreateWebView();
        if (webView != null)
        {
            var spoken = webView.gameObject.GetOrAddComponent<AccessibleInfo>();
            spoken.role = AccessibleRole.Embedded;
            spoken.accessibleName = PageName(_params);
        }
        webView?.Load(_params.url);
    }

    /// <summary>What a screen reader calls the page: the headless browser that draws it shows no tree of its own.</summary>
    public static string PageName(VellumParams p) =>
        PageNamePrefix + (p.deposite_type == DepositInfoUI.channel_key_credit_card ? CardPageName : PayPalPageName);

    public const string PageNamePrefix = "Payment page: ";
    public const string PayPalPageName = "PayPal";
    public const string CardPageName = "card verification";

    private void AutoCreateWebView()
    {
        if (webView == null || !webView.Exists)
        {
            if (webViewTemp == null || webViewPrefab == null)
            {
                Log.Error("VellumCanvas has no web view template.");
                return;
            }
            var node = webViewPrefab.Instantiate(webViewTemp.gameObject.Parent);
            var frame = (DeveloperToolbarShown ? rtf_DevpWebRect : rtf_WebRect) ?? webViewTemp.gameObject;
            node.localPosition = frame.localPosition;
            node.size = frame.size;
            node.SetSiblingIndex(webViewTemp.gameObject.GetSiblingIndex() + 1);
            node.SetActive(true);
            webView = node.GetComponent<WebView>();
            if (webView == null) return;
        }
        // The previous page's confirmation hid this view and its answer has not come yet: the new page is shown in it.
        else if (!webView.IsShown) webView.Show();
        Log.Info("AutoCreateWebView success");
        var view = webView!;
        view.OnPageStarted -= PageStarted;
        view.OnPageStarted += PageStarted;
        view.OnPageFinished -= PageFinished;
        view.OnPageFinished += PageFinished;
        view.OnPageErrorReceived -= PageErrorReceived;
        view.OnPageErrorReceived += PageErrorReceived;
        view.OnPageProgressChanged -= PageProgressChanged;
        view.OnPageProgressChanged += PageProgressChanged;
        view.OnMessageReceived -= MessageReceived;
        view.OnMessageReceived += MessageReceived;
        view.OnFileDownloadStarted -= FileDownloadStarted;
        view.OnFileDownloadStarted += FileDownloadStarted;
        view.OnFileDownloadFinished -= FileDownloadFinished;
        view.OnFileDownloadFinished += FileDownloadFinished;
        view.OnShouldClose = ShouldClose;
        view.showSpinnerWhileLoading = true;
        view.backgroundColor = Color.White;
    }

    protected override void Update()
    {
        if (BackKey.Down)
        {
            BackKey.Take();
            OnBackKey();
        }
        if (webView == null || !webView.Exists) return;
        // The address is looked at once a second of game time, which passes only while frames run.
        if (buyStatus <= 0) Activity.KeepAwake();
        if (intervalTime.IsNextTime()) CheckChargeEnd(webView.Url);
    }

    // The back key leaves the page as a phone's back button does; in the other layouts it is their Cancel or Close.
    private void OnBackKey()
    {
        if (gob_Browser != null && gob_Browser.activeSelf) OnBrowserCancel();
        else if (webView != null && webView.Exists) webView.RequestClose();
        else OnClose(true);
    }

    public void CheckChargeEnd(string url)
    {
        if (buyStatus > 0 || vellumParams == null) return;
        if (vellumParams.CheckChargeEnd(url)) ConfirmCommit(vellumParams.order_no, 1, url, "");
    }

    public static bool CheckChargeEnd(string[] sub_string, string _target) =>
        sub_string.Any(s => _target.Contains(s ?? "", StringComparison.Ordinal));

    public static string GetURLKeywords(string _url)
    {
        var lower = (_url ?? "").ToLowerInvariant();
        return string.Join(",", URLKeywords.Where(k => lower.Contains(k, StringComparison.Ordinal)));
    }

    public void OnGo()
    {
        if (inputField != null) webView?.Load(inputField.text);
    }

    public void OnBack() => webView?.GoBack();

    // ---- page events ----

    public void PageStarted(WebView view, string url)
    {
        one_start_time = Time.realtimeSinceStartup;
        currPageStartedUrl = url;
        StartUrlTime(url);
        if (desc != null) desc.text = "VellumCanvas PageStarted: " + url;
        Log.Info("VellumCanvas" + R + "PageStarted" + R + ": " + LogRedactor.Redact(url));
    }

    public void PageFinished(WebView view, int statusCode, string url)
    {
        currPageFinishedUrl = url;
        EndUrlTime(url);
        if (desc != null) desc.text = "VellumCanvas PageFinished: " + url;
        Log.Info("VellumCanvas" + R + "PageFinished" + R + ": " + LogRedactor.Redact(url));
        var js = vellumParams?.CheckEvaluateJavaScript(url) ?? "";
        if (js.Length == 0) return;
        Log.Info("VellumCanvas  start " + R + "AddJavaScript" + R + ": " + js);
        view.AddJavaScript(js, added =>
        {
            if (!added.IsSuccess)
            {
                Log.Error("VellumCanvas " + R + "AddJavaScript" + R + " Fail: identifier=" + added.identifier + " data=" + added.data);
                return;
            }
            Log.Info("VellumCanvas " + R + "AddJavaScript" + R + " Succ: identifier=" + added.identifier);
            Log.Info("VellumCanvas start " + R + "EvaluateJavaScript" + R + ": " + js);
            view.EvaluateJavaScript("setTimeout(all,1000);", delayed =>
            {
                if (delayed.IsSuccess)
                {
                    Log.Info("VellumCanvas " + R + "EvaluateJavaScript" + R + " Succ: identifier=" + delayed.identifier);
                    return;
                }
                Log.Error("VellumCanvas " + R + "EvaluateJavaScript" + R + " Fail: identifier=" + delayed.identifier + " data=" + delayed.data);
                view.EvaluateJavaScript("all();", direct =>
                {
                    if (direct.IsSuccess) Log.Info("VellumCanvas " + R + "EvaluateJavaScript all" + R + "Succ: identifier=" + direct.identifier);
                    else Log.Error("VellumCanvas " + R + "EvaluateJavaScript all" + R + " Fail: identifier=" + direct.identifier + " data=" + direct.data);
                });
            });
        });
    }

    public void PageErrorReceived(WebView view, int errorCode, string errorMessage) { }

    public void PageProgressChanged(WebView view, float progress) { }

    public void MessageReceived(WebView view, string message) { }

    public void FileDownloadStarted(WebView view, string url) { }

    public void FileDownloadFinished(WebView view, string url, string path) { }

    public bool ShouldClose(WebView view)
    {
        OnClose(false);
        return true;
    }

    // ---- load timing ----

    public void StartUrlTime(string url)
    {
        var known = loadUrlTimes.FirstOrDefault(t => t.url == url);
        if (known != null) known.Start();
        else loadUrlTimes.Add(new LoadUrlTime(url));
    }

    public void EndUrlTime(string url)
    {
        foreach (var t in loadUrlTimes.Where(t => t.url == url)) t.End();
    }

    private void SumLoadTimes()
    {
        allUrlLoadTime = 0;
        allUrlLoadCount = 0;
        foreach (var t in loadUrlTimes.Where(t => t.end > 0))
        {
            allUrlLoadCount++;
            allUrlLoadTime += t.end;
        }
    }

    // ---- confirmation ----

    /// <summary>
    /// Confirms the order with the back end that opened the page: a page with a pay-center order number (PayPal on
    /// the pay center, and every card page) asks the pay center; a game-server page commits to the game server.
    /// </summary>
    public void ConfirmCommit(string order_no, int pay_status, string end_url, string url_params)
    {
        if (vellumParams == null) return;
        if (vellumParams.order_no.Length > 0) ConfirmCommit_PayC(order_no, pay_status);
        else ConfirmCommit_BS(vellumParams.order_id, end_url, url_params);
    }

    public void ConfirmCommit_PayC(string order_no, int pay_status)
    {
        if (buyStatus > 0 || commodity is not { } bought || vellumParams is not { } page) return;
        SumLoadTimes();
        buyStatus = 1;
        var request = new QueryOrderRequest(order_no, text => ConfirmAnswer_PayC(page, order_no, pay_status, text, bought))
        {
            waitName = WaitName,
            OnNoAnswer = () => NoAnswer(page, PendingOrder.PayCenter, order_no, bought),
        };
        request.AddParam("pay_status", pay_status);
        OrderQuery.Get(request);
        HidePageAndPanel();
    }

    private void ConfirmAnswer_PayC(VellumParams page, string order_no, int pay_status, string text, ChargeMallResponse.Commodity bought)
    {
        bool open = IsOpen(page);
        if (open) buyStatus = 2;
        var outcome = ChargeSettlement.ReadPayCenter(text, out var answer);
        if (answer is { IsFailed: false, data: not null })
        {
            ConfirmResult_PayC(order_no, pay_status, answer, page, bought);
            return;
        }
        // A refusal fails the attempt and keeps the order to be asked about; an answer that says nothing about the
        // order (an HTTP error, unreadable) keeps it pending.
        if (open) OnClose(true);
        ChargeSettlement.Settle(PendingOrder.PayCenter, order_no, bought, outcome);
    }

    /// <summary>Settles the order of <paramref name="page"/> for <paramref name="bought"/>; its panels close only while it is still the panel's page.</summary>
    public void ConfirmResult_PayC(string order_id, int pay_status, QueryOrderResponse response, VellumParams page, ChargeMallResponse.Commodity bought)
    {
        bool open = IsOpen(page);
        page.channel = "";
        if (open) buyStatus = 3;
        var outcome = ChargeSettlement.Settle(PendingOrder.PayCenter, page.order_no, bought, ChargeSettlement.OfStatus(response.data?.status ?? -1));
        if (!open) return;
        if (outcome == OrderOutcome.Paid)
        {
            if (page.deposite_type == DepositInfoUI.channel_key_paypal) DepositInfoUI.Instance?.ClosePanel(false);
            else if (page.deposite_type == DepositInfoUI.channel_key_credit_card) CreditCardUI.Instance?.CloseUI();
        }
        OnClose(true);
    }

    public void ConfirmCommit_BS(string order_id, string end_url, string url_params)
    {
        if (buyStatus > 0 || commodity is not { } bought || vellumParams is not { } page) return;
        SumLoadTimes();
        buyStatus = 1;
        var request = new ChargeWebviewCommitRequest(order_id, end_url, url_params, response => ConfirmAnswer_BS(page, order_id, response, bought))
        {
            waitName = WaitName,
        };
        OrderQuery.Post(request);
        HidePageAndPanel();
    }

    private void ConfirmAnswer_BS(VellumParams page, string order_id, Response response, ChargeMallResponse.Commodity bought)
    {
        bool open = IsOpen(page);
        if (open) buyStatus = 2;
        if (response.code == HttpRespCode.Succ && response is ChargeWebviewCommitResponse { data: { } data })
        {
            ConfirmResult_BS(order_id, data, page, bought);
            return;
        }
        // The server's own failure codes fail the attempt and keep the order to be asked about; the client's (no
        // answer, transport, unreadable) keep it pending.
        if (open) OnClose(true);
        ChargeSettlement.Settle(PendingOrder.GameServer, order_id, bought, ChargeSettlement.ReadGameServer(response));
    }

    public void ConfirmResult_BS(string order_id, ChargeWebviewCommitResponse.Data data, VellumParams page, ChargeMallResponse.Commodity bought)
    {
        bool open = IsOpen(page);
        if (open) buyStatus = 3;
        ChargeSettlement.Settle(PendingOrder.GameServer, order_id, bought, ChargeSettlement.OfStatus(data.status));
        if (open) OnClose(true);
    }

    // The request manager gave up without an answer: the page is closed and the order stays pending.
    private void NoAnswer(VellumParams page, string backend, string order, ChargeMallResponse.Commodity bought)
    {
        if (IsOpen(page)) OnClose(true);
        ChargeSettlement.Settle(backend, order, bought, OrderOutcome.Pending);
    }

    // An answer that comes after the panel has moved on to another purchase's page settles its own order and
    // leaves the newer page alone.
    private bool IsOpen(VellumParams page) => ReferenceEquals(vellumParams, page);

    private void HidePageAndPanel()
    {
        if (webView != null && webView.Exists) webView.Hide(fade: false, duration: 0.4f);
        gameObject.SetActive(false);
    }

    public void OnClose(bool _dis)
    {
        ConfirmCommit(vellumParams?.order_no ?? "", 0, currURL, "");
        if (webView != null && webView.Exists)
        {
            webView.Stop();
            webView.CleanCache();
            if (_dis)
            {
                webView.gameObject.SetActive(false);
                Destroy(webView.gameObject);
            }
        }
        webView = null;
        gameObject.SetActive(false);
    }

    // ---- development layout ----

    private void ShowDevelopmentMode(VellumParams p)
    {
        Services.Device.OpenURL(p.url);
        gob_MobilePlatform?.SetActive(false);
        gob_Browser?.SetActive(false);
        gob_Editor?.SetActive(true);
        if (if_order_id != null) if_order_id.text = p.order_id;
        if (if_end_url != null) if_end_url.text = "";
        if (if_js != null) if_js.text = p.JavaScriptsToString();
    }

    public void OnCommit()
    {
        ConfirmCommit(vellumParams?.order_no ?? "", 1, if_end_url?.text ?? "", if_url_params?.text ?? "");
        OnClose(true);
    }

    // ---- the page in the system browser ----

    private void ShowBrowserMode(VellumParams p)
    {
        Log.Info("VellumCanvas Show in the system browser");
        gob_MobilePlatform?.SetActive(false);
        gob_Editor?.SetActive(false);
        gob_Browser?.SetActive(true);
        Services.Device.OpenURL(p.url);
        if (browserQueries != null) StopRoutine(browserQueries);
        if (p.order_no.Length > 0) browserQueries = StartRoutine(AskWhileOpen(p));
    }

    public void OnBrowserPaid() => ConfirmCommit(vellumParams?.order_no ?? "", 1, "", "");

    public void OnBrowserCancel() => OnClose(true);

    // While the panel is open the pay center is asked about the order now and then (without the wait indicator);
    // a final state confirms it as the buttons would. Game-server orders wait for the player's answer.
    private IEnumerator AskWhileOpen(VellumParams p)
    {
        for (int i = 0; i < BrowserQueryLimit; i++)
        {
            yield return Wait.Seconds(BrowserQueryInterval);
            if (buyStatus > 0 || vellumParams != p) yield break;
            bool answered = false;
            int status = -1;
            OrderQuery.Get(new QueryOrderRequest(p.order_no, text =>
            {
                answered = true;
                ChargeSettlement.ReadPayCenter(text, out var answer);
                status = answer?.data?.status ?? -1;
            })
            {
                OnNoAnswer = () => answered = true,
            });
            yield return Wait.Until(() => answered);
            if (buyStatus > 0 || vellumParams != p) yield break;
            if (status >= 0 && ChargeSettlement.OfStatus(status) != OrderOutcome.Pending)
            {
                ConfirmCommit(p.order_no, status == (int)QueryOrderState.PaySuccess ? 1 : 0, "", "");
                yield break;
            }
        }
    }
}
