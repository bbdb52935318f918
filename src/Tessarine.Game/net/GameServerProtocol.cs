// The game server's rules: "/api", the version headers, SHA-1 signatures, the encrypted envelope of a JSON body, and
// the answer table (compressed answers, typed responses, result codes; which codes reach the caller, which are retried).
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace NetWork;

/// <summary>
/// Decides what a game-server request carries on the wire and what its answer means to the caller.
/// The overrides supply the timestamp, signature, JSON members, file part and headers, while
/// RawBody can wrap the finished JSON in a signed envelope. Answer turns a result into a Response,
/// passes it to the request's callback through Deliver where the code calls for it, and returns
/// false for a failed exchange; MayRetry says whether a request allows another attempt. The headers
/// and endpoint sets live on the one shared instance, so a change to them is not limited to a
/// single request.
/// </summary>
internal sealed class GameServerProtocol : RequestProtocol<HttpRequest>
{
    public static readonly GameServerProtocol Instance = new();

    private static readonly string JsonRule = new('-', 64);

    /// <summary>Set on every request: the engine, app and platform versions once a runner has started.</summary>
    public List<KeyValuePair<string, string>> Headers = new();
    /// <summary>Endpoints whose notices a notice display is to skip.</summary>
    public HashSet<string> IgnorePopupNotice = IgnorePopupNoticeDefaults();
    /// <summary>Endpoints that still get their callback on code 1128.</summary>
    public HashSet<string> CallbackPopupNotice = CallbackPopupNoticeDefaults();
    /// <summary>Endpoints whose answers are dropped unread.</summary>
    public HashSet<string> NoHandleResponse = NoHandleResponseDefaults();

    /// <summary>
    /// The three default methods build a new set per call, so Reset restores these entries even
    /// after a caller has edited the live set.
    /// </summary>
    private static HashSet<string> IgnorePopupNoticeDefaults() => ["rank/info", "history/match"];
    private static HashSet<string> CallbackPopupNoticeDefaults() => ["game/start"];
    private static HashSet<string> NoHandleResponseDefaults() => ["client/report"];

    protected override string AddressSuffix => "/api";

    protected override string JsonOwner => "HttpRequest";

    /// <summary>
    /// Replaces the header list instead of appending to it, so a second call leaves no duplicates
    /// but drops headers added earlier.
    /// </summary>
    public override void Begin()
    {
        base.Begin();
        Headers = new()
        {
            new("OrrinVer", Services.Device.EngineVersion),
            new("AppVer", Services.Device.AppVersion),
            new("AppPlatform", Services.Device.Platform),
        };
        GameServerParsers.Register();
    }

    public override void Reset()
    {
        base.Reset();
        Headers = new();
        IgnorePopupNotice = IgnorePopupNoticeDefaults();
        CallbackPopupNotice = CallbackPopupNoticeDefaults();
        NoHandleResponse = NoHandleResponseDefaults();
    }

    protected override bool Accepts(HttpRequest message) => message.doWithNoToken;

    public override void PutTimestamp(HttpRequest message) => RequestParams.PutTimestamp(message.Params, message.updateTimestamp);

    /// <summary>
    /// Sign sorts the message's parameters in place and stores the signature on the message, which
    /// is where the return value is read from.
    /// </summary>
    protected override string? SignParams(HttpRequest message)
    {
        GameServerSigner.Sign(message);
        return message.signatured;
    }

    // Every value travels as a JSON string.
    protected override void WriteMember(Utf8JsonWriter writer, string key, object value) => writer.WriteString(key, ParamText.Of(value));

    /// <summary>
    /// The part name must stay "file", because the signer skips the parameter with that key; a null
    /// fileData adds no part.
    /// </summary>
    protected override void AddFile(HttpRequest message, WebForm form)
    {
        if (message.fileData != null) form.AddBinaryData("file", message.fileData);
    }

    /// <summary>The JSON body, or its encrypted envelope when encryption is on and the request asks for it.</summary>
    public override byte[] RawBody(HttpRequest message)
    {
        var config = BackendConfig.Current;
        // Both switches must be on; otherwise the body stays plain JSON.
        if (!config.EncryptMessages || !message.isEncrypt) return base.RawBody(message);
        var plain = base.RawBody(message);
        var cipherText = AESUtils.AESEncrypt(config.MessageEncryptKey, plain);
        var packed = ZlibText.Compress(cipherText);
        // The plain JSON is encrypted to Base64 first and compressed second. The timestamp is read
        // after the body is built, from the "timestamp" parameter if it parses as an integer, else
        // from the server clock.
        var envelope = new JsonObject
        {
            ["encrypted"] = packed,
            ["timestamp"] = message.GetParamTimeStamp(),
        };
        // Must come after both other members are set, since the signature covers their text:
        // "encrypted=...&timestamp=..." followed by the signing key.
        envelope["signature"] = GameServerSigner.SignEnvelope(message, envelope);
        return Encoding.UTF8.GetBytes(envelope.ToJsonString());
    }

    protected override IEnumerable<KeyValuePair<string, string>> DefaultHeaders => Headers;

    protected override bool Answer(HttpRequest message, HttpResult result)
    {
        var api = message.api;
        // Tested before the state, so for these endpoints a failed exchange also ends here, with
        // no callback, no log line and no failure result.
        if (NoHandleResponse.Contains(api)) return true;

        if (result.State != HttpState.Finished)
        {
            var errorText = HTTPHelper.ToRequestErrorString(result);
            Log.Warning(" Corvex.HTTPRequest fail: api=【" + api + "】, error=" + errorText);
            // With CallOnceWhenError set, the callback stays silent while repeat is above 0, and
            // the failure is reported only once repeat has reached 0.
            if (message.CallOnceWhenError && message.repeat > 0) return false;
            // The negated state number becomes the code: a TimedOut result gives 7, so the caller
            // sees -7, which is HttpRespCode.TimedOut.
            Deliver(message, new Response { code = -StateNumber(result.State), error = errorText });
            return false;
        }

        string text = "";
        Response response;
        if (!HTTPHelper.IsSuccessStatus(result.StatusCode))
        {
            response = new Response { code = HttpRespCode.CorvexError, error = "[" + api + "]: error=" + HTTPHelper.ToHTTPResponseErrorString(result) };
        }
        else
        {
            text = Encoding.UTF8.GetString(result.Data);
            // A JSON object contains a brace, so text without one is taken as compressed; a server
            // that answers plainly despite the zip flag is still read correctly.
            if (message.zip && !text.Contains('{')) text = ZlibText.Decompress(text);
            if (message.needLog >= 1)
                Log.Info("<color=#8D6DFFFF>【Response " + api + "】</color> " + "\n" + "json text start " + JsonRule + "\n"
                    + LogRedactor.Redact(text) + "\n" + "json text end " + JsonRule);
            // An empty body ends up here too, whether or not the request asked for compression.
            if (text.Length == 0)
                response = new Response { code = HttpRespCode.UnZipFail, error = "[" + api + "]: error=解压 http text 失败" };
            else
                response = ResponseParser.ToObjectEx(api, text) ?? new Response { code = HttpRespCode.SerializeFailEx, error = "[" + api + "]" };
        }

        int code = response.code;
        switch (code)
        {
            // Codes for answers that could not be used. They return false like a transport failure
            // and follow the same CallOnceWhenError rule.
            case HttpRespCode.SerializeFail:
            case HttpRespCode.UnZipFail:
            case HttpRespCode.CorvexError:
            case HttpRespCode.SerializeFailEx:
                if (code != HttpRespCode.SerializeFailEx) Log.Warning(LogRedactor.Redact(response.Error));
                if (!(message.CallOnceWhenError && message.repeat > 0)) Deliver(message, response);
                return false;
            // These codes settle the request without calling back, so a caller waiting on OnResult
            // hears nothing.
            case HttpRespCode.WithdrawCannotBeCancelled:
            case HttpRespCode.ServerStopped:
            case HttpRespCode.LimitLogin:
            case HttpRespCode.NoAccount:
                return true;
            // Code 1128 reaches the caller only for endpoints in the set, by default "game/start";
            // for others it is swallowed, yet the request still counts as settled.
            case HttpRespCode.WillStopServer:
                if (CallbackPopupNotice.Contains(api)) Deliver(message, response);
                return true;
            case HttpRespCode.ServerError:
                Log.Warning(string.Format("服务器错误：code={0} api={1} json={2}", code, api, LogRedactor.Redact(text)));
                Deliver(message, response);
                return true;
            case HttpRespCode.SignError:
                Log.Error(string.Format("签名错误：code={0} api={1} json={2}", code, api, LogRedactor.Redact(text)));
                Deliver(message, response);
                return true;
            // Expected outcomes, delivered without a further log line.
            case HttpRespCode.Succ:
            case HttpRespCode.ReLogin:
            case HttpRespCode.Black:
            case HttpRespCode.Frozen:
            case HttpRespCode.CommonErrorCode:
                Deliver(message, response);
                return true;
            // Other codes still reach the caller, after an info line: 1102 (BonusNotEnough), for
            // example, is logged and then delivered.
            default:
                Log.Info(string.Format("{0} Corvex.HTTPRequest Success! but srever api={1} code={2} message={3} error={4}{5}" + "\n"
                    + "json text start " + JsonRule + "\n" + "{6}" + "\n" + "json text end " + JsonRule,
                    "<color=orange>", api, code, response.message, response.error, "</color>", LogRedactor.Redact(text)));
                Deliver(message, response);
                return true;
        }
    }

    /// <summary>
    /// Reads doWithNoToken again, so clearing the flag while a request is in flight stops further
    /// attempts even if repeat is above 0.
    /// </summary>
    protected override bool MayRetry(HttpRequest message) => message.repeat > 0 && message.doWithNoToken;

    // The caller hears a client failure, as for an exchange that could not be made.
    protected override void FailWithoutRunner(HttpRequest message) =>
        Deliver(message, new Response { code = HttpRespCode.CorvexError, error = "[" + message.api + "]: no request runner" });

    /// <summary>
    /// An exception thrown by the callback is logged and goes no further, so Answer still returns
    /// its own verdict. A null callback is skipped.
    /// </summary>
    private static void Deliver(HttpRequest message, Response response)
    {
        try { message.OnResult?.Invoke(response); }
        catch (Exception e) { Log.Error("[" + message.api + "] result callback failed: " + e); }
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
