// The pay center's rules: "/api/v1", no default headers, MD5 signatures, a fresh time stamp on every attempt, typed
// JSON members; the caller gets the answer text as it came (or a failure answer for an HTTP error status), and a
// request whose attempts all went unanswered ends with its no-answer callback.
using System.Globalization;
using System.Text;
using System.Text.Json;
using NetWork;

namespace NetWorkPayC;

/// <summary>
/// Supplies the pay center's side of the shared request protocol: time stamp, signature, JSON
/// members and the handling of each attempt's result. An HTTP answer of either kind reaches the
/// caller through Deliver, whereas a request that runs out of attempts or has no runner ends in
/// NoAnswer. The single Instance keeps no fields of its own here; per-request state lives in the
/// message.
/// </summary>
internal sealed class PayCenterProtocol : RequestProtocol<PayCenterRequest>
{
    public const string APIVersion = "v1";

    public static readonly PayCenterProtocol Instance = new();

    protected override string AddressSuffix => "/api/" + APIVersion;

    protected override string JsonOwner => "PayCenterRequest";

    /// <summary>
    /// Refreshing replaces the stamp on each attempt, which changes the signed text, so a signature
    /// from an earlier attempt no longer matches.
    /// </summary>
    public override void PutTimestamp(PayCenterRequest message) => RequestParams.PutTimestamp(message.Params, refresh: true);

    /// <summary>
    /// The signature covers every entry of Params, so the time stamp and all parameters must be in
    /// place first. Signing also leaves Params sorted by key.
    /// </summary>
    protected override string? SignParams(PayCenterRequest message)
    {
        PayCenterSigner.Sign(message);
        return message.signature;
    }

    protected override void WriteMember(Utf8JsonWriter writer, string key, object value)
    {
        // A value of an unsupported type is logged and left out of the body instead of throwing.
        if (!WriteTyped(writer, key, value)) Log.Error("PayCenterRequest Wrong WWWForm Field key=" + key);
    }

    /// <summary>
    /// Returns whether the server answered at all. False leaves the request open to another
    /// attempt; true settles it, even for an HTTP error status, so the server's refusal is not
    /// retried.
    /// </summary>
    protected override bool Answer(PayCenterRequest message, HttpResult result)
    {
        var api = message.api;
        if (result.State != HttpState.Finished)
        {
            Log.Warning("【PayCenter Corvex fail " + api + "】:" + HTTPHelper.ToRequestErrorString(result));
            return false;
        }
        if (HTTPHelper.IsSuccessStatus(result.StatusCode))
        {
            var text = Encoding.UTF8.GetString(result.Data);
            Log.Info("<color=purple>【PayCenter Response " + api + "】 </color>" + LogRedactor.Redact(text));
            Deliver(message, text);
            return true;
        }
        var errorText = HTTPHelper.ToHTTPResponseErrorString(result);
        // The caller parses one envelope in both cases: status 0 makes PayCenterResponse.IsFailed
        // true, and the error text arrives as error_msg.
        Deliver(message, FailureAnswer(errorText));
        Log.Warning("【PayCenter Corvex fail " + api + "】:" + LogRedactor.Redact(errorText));
        return true;
    }

    protected override bool MayRetry(PayCenterRequest message) => message.repeat > 0;

    protected override void GaveUp(PayCenterRequest message) => NoAnswer(message);

    protected override void FailWithoutRunner(PayCenterRequest message) => NoAnswer(message);

    // A member typed by its value; false (nothing written) for a type the protocol does not carry.
    private static bool WriteTyped(Utf8JsonWriter writer, string key, object value)
    {
        switch (value)
        {
            case int i: writer.WriteNumber(key, i); return true;
            // Unsigned values are written as the signed number with the same bits: uint 4294967295
            // goes out as -1. Values up to int.MaxValue are unchanged, and ulong follows the same
            // rule with long.
            case uint u: writer.WriteNumber(key, unchecked((int)u)); return true;
            case long l: writer.WriteNumber(key, l); return true;
            case ulong ul: writer.WriteNumber(key, unchecked((long)ul)); return true;
            case float or double or decimal:
                var text = ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture);
                // NaN and Infinity have no JSON number form; their letters fail this test, so the
                // member is refused before anything is written.
                if (text.Any(c => !(char.IsDigit(c) || c is '-' or '.' or 'E' or 'e' or '+'))) return false;
                // Keeps a whole number recognisable as a floating one: 5.0 formats as "5" and is
                // sent as 5.0, while 2.5 and 1E+20 stay as they are.
                if (!text.Contains('.') && !text.Contains('E') && !text.Contains('e')) text += ".0";
                writer.WritePropertyName(key);
                writer.WriteRawValue(text);
                return true;
            case string s: writer.WriteString(key, s); return true;
            case bool b: writer.WriteBoolean(key, b); return true;
            default: return false;
        }
    }

    // The answer handed to the caller for an HTTP error status: status 0 and the error text.
    private static string FailureAnswer(string errorText)
    {
        using var buffer = new MemoryStream();
        // The writer's block must close before the buffer is read, because disposing the writer
        // flushes the JSON into the stream.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("info", "");
            writer.WriteNumber("status", 0);
            writer.WriteStartObject("error");
            writer.WriteNumber("error_code", 0);
            writer.WriteString("error_msg", errorText);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Ends a request without an answer; OnResult is not called on this path.
    /// </summary>
    private static void NoAnswer(PayCenterRequest message)
    {
        try { message.OnNoAnswer?.Invoke(); }
        catch (Exception e) { Log.Error("[" + message.api + "] no-answer callback failed: " + e); }
    }

    /// <summary>
    /// An exception from the caller's callback is logged and stops here, so Answer still reports
    /// the request as answered and a faulty callback cannot cause a resend.
    /// </summary>
    private static void Deliver(PayCenterRequest message, string text)
    {
        try { message.OnResult?.Invoke(text); }
        catch (Exception e) { Log.Error("[" + message.api + "] result callback failed: " + e); }
    }
}
