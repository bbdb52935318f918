// Sends game-server requests: one per endpoint in flight, timed retries, decompression, parsing and result codes.
using System.Collections;
using System.Text;
using System.Text.Json.Nodes;
using Tessarine.Checkout;
using Tessarine.Shell;
using WebRequest = Tessarine.Engine.HttpRequest;

namespace NetWork;

/// <summary>
/// Carries a game-server request from Post or Get to its OnResult callback. _Post and _Get claim
/// the endpoint in uniqueAPIs, then the Request coroutine waits out any delay, uses up one repeat
/// and sends what BuildRequest makes. The result comes back through OnRequestFinished to
/// DoResponse, which releases the endpoint, builds a Response and decides whether the caller hears
/// of it. When that returns false and repeats are left, DoRequest claims the endpoint again, pauses
/// and goes back to Request. The address, headers and endpoint sets are static, so ResetStatics has
/// to restore them.
/// </summary>
public sealed class CorvexManager : InstanceTarnBase<CorvexManager>
{
    private static readonly string JsonRule = new('-', 64);

    /// <summary>
    /// Endpoints in flight, keyed by api alone: two requests to one endpoint exclude each other
    /// even when their parameters differ.
    /// </summary>
    public static HashSet<string> uniqueAPIs = new();
    public static string? GSAPIURL;
    public static List<KeyValuePair<string, string>> headers = new();
    public static HashSet<string> ignorePopupNoticeAPIs = IgnorePopupNoticeDefaults();
    public static HashSet<string> callbackPopupNoticeAPIs = CallbackPopupNoticeDefaults();
    public static HashSet<string> noHandleResponseAPIs = NoHandleResponseDefaults();

    private static HashSet<string> IgnorePopupNoticeDefaults() => ["rank/info", "history/match"];
    private static HashSet<string> CallbackPopupNoticeDefaults() => ["game/start"];
    private static HashSet<string> NoHandleResponseDefaults() => ["client/report"];

    /// <summary>The static sets as a fresh start has them (see GameSession).</summary>
    internal static void ResetStatics()
    {
        uniqueAPIs.Clear();
        GSAPIURL = null;
        headers.Clear();
        ignorePopupNoticeAPIs = IgnorePopupNoticeDefaults();
        callbackPopupNoticeAPIs = CallbackPopupNoticeDefaults();
        noHandleResponseAPIs = NoHandleResponseDefaults();
    }

    protected override void _Awake()
    {
        // A new manager has nothing in flight.
        uniqueAPIs.Clear();
        headers = new()
        {
            new("OrrinVer", Services.Device.EngineVersion),
            new("AppVer", Services.Device.AppVersion),
            new("AppPlatform", Services.Device.Platform),
        };
        GameServerParsers.Register();
    }

    protected override void Start() => GSAPIURL = BaseAddress();

    private static string BaseAddress() => (FunctionDefine.Instance?.payCenterUrl ?? "") + "/api";

    public static void Post(HttpRequest task)
    {
        // Without a manager, or with doWithNoToken off, the request is dropped and OnResult is not
        // called.
        if (task.doWithNoToken && Instance != null) Instance._Post(task);
    }

    public static void Get(HttpRequest task)
    {
        if (task.doWithNoToken && Instance != null) Instance._Get(task);
    }

    public void _Post(HttpRequest task)
    {
        if (!IsUniqued(task)) StartRoutine(Request(task));
    }

    public void _Get(HttpRequest task)
    {
        if (IsUniqued(task)) return;
        // Set before the routine starts, because BuildRequest picks the query form by it and
        // GenSignature escapes picture values by it.
        task.isGet = true;
        StartRoutine(Request(task));
    }

    /// <summary>
    /// Asking also claims: Add returns false when the endpoint is already present, so the first
    /// call marks it and returns false, and a second call returns true until DoResponse removes it.
    /// </summary>
    public bool IsUniqued(HttpRequest task) => !uniqueAPIs.Add(task.api);

    public IEnumerator Request(HttpRequest task)
    {
        if (task.delayReq > 0) yield return Wait.Seconds(task.delayReq);
        // Counted down before sending, so OnRequestFinished sees the number of sends still
        // allowed.
        task.repeat -= 1;
        // The request is built inside Send, so an exception from signing or encrypting arrives as
        // an Error result and the endpoint is still released.
        RequestDispatch.Send(() => BuildRequest(task), (request, result) => OnRequestFinished(task, request, result));
        ShowWaittingUI(task);
    }

    private WebRequest BuildRequest(HttpRequest task)
    {
        // Covers a request built before Start has set the address.
        var url = (GSAPIURL ??= BaseAddress()) + "/" + task.api;
        WebRequest request;
        if (task.isGet)
        {
            request = WebRequest.Get(url + "?" + task.GenGetParams());
        }
        else if (task.useRawData)
        {
            request = WebRequest.PostRaw(url, CheckUseEncryptData(task), "application/json");
        }
        else
        {
            request = new WebRequest { Method = "POST", Url = url };
            task.SetCorvexFields(request);
        }
        request.TimeoutSeconds = task.timeout;
        SetDefHeaders(request);
        return request;
    }

    public IEnumerator DoRequest(HttpRequest task)
    {
        ShowWaittingUI(task);
        // DoResponse has already released the endpoint, so it is claimed again here to turn away
        // other callers during the pause.
        uniqueAPIs.Add(task.api);
        if (task.repeatSpace > 0) yield return Wait.Seconds(task.repeatSpace);
        yield return Request(task);
    }

    public void OnRequestFinished(HttpRequest task, WebRequest _req_, HttpResult _resp_)
    {
        HideWaittingUI(task);
        bool handled = DoResponse(task, _req_, _resp_);
        // False from DoResponse means a failed exchange or an unreadable answer. An error code
        // sent by the server counts as handled and is not retried.
        if (!handled && task.repeat > 0 && task.doWithNoToken && isActiveAndEnabled) StartRoutine(DoRequest(task));
    }

    public bool DoResponse(HttpRequest task, WebRequest _req_, HttpResult _resp_)
    {
        var api = task.api;
        // Released before any callback runs, so an OnResult handler can post to the same endpoint
        // again.
        uniqueAPIs.Remove(api);
        if (noHandleResponseAPIs.Contains(api)) return true;

        if (_resp_.State != HttpState.Finished)
        {
            var errorText = HTTPHelper.ToRequestErrorString(_resp_);
            Log.Warning(" Corvex.HTTPRequest fail: api=【" + api + "】, error=" + errorText);
            // With CallOnceWhenError the caller hears of a failure only when no repeat is left. If
            // repeat starts at 3 and every send fails, OnResult runs once with the flag and three
            // times without it.
            if (task.CallOnceWhenError && task.repeat > 0) return false;
            // The code is the negated state number: a timed-out exchange gives -7.
            Deliver(task, new Response { code = -StateNumber(_resp_.State), error = errorText });
            return false;
        }

        string text = "";
        Response response;
        if (!HTTPHelper.IsSuccessStatus(_resp_.StatusCode))
        {
            response = new Response { code = HttpRespCode.CorvexError, error = "[" + api + "]: error=" + HTTPHelper.ToHTTPResponseErrorString(_resp_) };
        }
        else
        {
            text = Encoding.UTF8.GetString(_resp_.Data);
            // A JSON object contains a brace, so a text without one is taken as compressed, and an
            // answer that came back plain is left as it is.
            if (task.zip && !text.Contains('{')) text = HelperFuncs.ZipDecompress(text);
            if (task.needLog >= 1)
                Log.Info("<color=#8D6DFFFF>【Response " + api + "】</color> " + "\n" + "json text start " + JsonRule + "\n"
                    + LogRedactor.Redact(text) + "\n" + "json text end " + JsonRule);
            // Catches an empty body as well as a decompression that gave nothing. Further down, a
            // parser that returns null, as for the JSON text null, becomes SerializeFailEx.
            if (text.Length == 0)
                response = new Response { code = HttpRespCode.UnZipFail, error = "[" + api + "]: error=解压 http text 失败" };
            else
                response = ResponseParser.ToObjectEx(api, text) ?? new Response { code = HttpRespCode.SerializeFailEx, error = "[" + api + "]" };
        }

        int code = response.code;
        // Groups the codes by two questions: is OnResult called, and does the result allow a retry
        // (false) or end the request (true).
        switch (code)
        {
            case HttpRespCode.SerializeFail:
            case HttpRespCode.UnZipFail:
            case HttpRespCode.CorvexError:
            case HttpRespCode.SerializeFailEx:
                if (code != HttpRespCode.SerializeFailEx) Log.Warning(LogRedactor.Redact(response.Error));
                if (!(task.CallOnceWhenError && task.repeat > 0)) Deliver(task, response);
                return false;
            // These codes end the request without calling OnResult, so a caller waiting for its
            // callback gets none.
            case HttpRespCode.WithdrawCannotBeCancelled:
            case HttpRespCode.ServerStopped:
            case HttpRespCode.LimitLogin:
            case HttpRespCode.NoAccount:
                return true;
            case HttpRespCode.WillStopServer:
                // Just the listed endpoints, game/start by default, get this code in their
                // callback.
                if (callbackPopupNoticeAPIs.Contains(api)) Deliver(task, response);
                return true;
            case HttpRespCode.ServerError:
                Log.Warning(string.Format("服务器错误：code={0} api={1} json={2}", code, api, LogRedactor.Redact(text)));
                Deliver(task, response);
                return true;
            case HttpRespCode.SignError:
                Log.Error(string.Format("签名错误：code={0} api={1} json={2}", code, api, LogRedactor.Redact(text)));
                Deliver(task, response);
                return true;
            case HttpRespCode.Succ:
            case HttpRespCode.ReLogin:
            case HttpRespCode.Black:
            case HttpRespCode.Frozen:
            case HttpRespCode.CommonErrorCode:
                Deliver(task, response);
                return true;
            default:
                Log.Info(string.Format("{0} Corvex.HTTPRequest Success! but srever api={1} code={2} message={3} error={4}{5}" + "\n"
                    + "json text start " + JsonRule + "\n" + "{6}" + "\n" + "json text end " + JsonRule,
                    "<color=orange>", api, code, response.message, response.error, "</color>", LogRedactor.Redact(text)));
                Deliver(task, response);
                return true;
        }
    }

    /// <summary>The raw body: the JSON body, or its encrypted envelope when encryption is on for this request.</summary>
    public byte[] CheckUseEncryptData(HttpRequest task)
    {
        var settings = FunctionDefine.Instance;
        // Both the global setting and the request's own flag must be on; otherwise the signed JSON
        // goes out as it is.
        if (settings == null || !settings.isOpenMessageEncrypt || !task.isEncrypt) return task.GenPostByteData();
        // Generating the body also puts a timestamp into Params if none was there, and
        // GetParamTimeStamp then reads that one, so the envelope and the body inside it carry the
        // same time.
        var plain = task.GenPostByteData();
        var cipherText = AESUtils.AESEncrypt(settings.messageEncryptKey, plain);
        var packed = HelperFuncs.ZipCompress(cipherText);
        var envelope = new JsonObject
        {
            ["encrypted"] = packed,
            ["timestamp"] = task.GetParamTimeStamp(),
        };
        // Comes last because the signature is computed from the encrypted and timestamp members
        // already in the envelope.
        envelope["signature"] = task.GenEncryptSignature(envelope);
        return Encoding.UTF8.GetBytes(envelope.ToJsonString());
    }

    public static void SetDefHeaders(WebRequest www)
    {
        foreach (var h in headers) www.WithHeader(h.Key, h.Value);
    }

    public void ShowWaittingUI(HttpRequest task) =>
        RequestDispatch.ShowWait(task.waitParentEx, task.waitName, task.waitParent, task.waitDesc);

    public void HideWaittingUI(HttpRequest task) => RequestDispatch.HideWait(task.waitParentEx, task.waitName);

    public void _SendClientLogError(string _info, HttpRequest ta) => Log.Warning(_info);

    private static void Deliver(HttpRequest task, Response response)
    {
        // An exception from the caller's handler stops here, so DoResponse still returns its
        // verdict and a retry can follow.
        try { task.OnResult?.Invoke(response); }
        catch (Exception e) { Log.Error("[" + task.api + "] result callback failed: " + e); }
    }

    // The client's state numbers: Error 4, Aborted 5, ConnectionTimedOut 6, TimedOut 7.
    private static int StateNumber(HttpState state) => state switch
    {
        HttpState.Error => 4,
        HttpState.Aborted => 5,
        HttpState.ConnectionTimedOut => 6,
        HttpState.TimedOut => 7,
        _ => 3,
    };
}
