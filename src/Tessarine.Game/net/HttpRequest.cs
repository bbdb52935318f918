// Base of every game-server message: parameters, sending options and the three parameter encodings.
using System.Text;
using Tessarine.Checkout;

namespace NetWork;

public partial class HttpRequest
{
    public delegate void delegate_OnResult(Response resp);

    public const string SignatureName = "signature";
    public const int defTimeOut = 15;
    public const int userLoginTimeOut = 30;

    public static string timezone = "";
    public static string crackCommon = "";

    public delegate_OnResult? OnResult;
    public string api = "";
    public bool isGet;
    public bool useRawData;
    public float delayReq;
    /// <summary>
    /// Total sends allowed, the first included: 1 means no retry, 3 means up to two retries.
    /// </summary>
    public int repeat = 1;
    public float repeatSpace = 1.0f;
    public bool CallOnceWhenError;
    public int needLog = 2;
    public List<KeyValuePair<string, object?>> Params = new();
    public byte[]? fileData;
    public string? signature;
    public string? signatured;
    public string? encryptSignature;
    public string? encryptSignatured;
    public int timeout = defTimeOut;
    public bool doWithNoToken = true;
    public string? waitName;
    public Node? waitParent;
    public Node? waitParentEx;
    public string? waitDesc;
    /// <summary>
    /// When false, a timestamp already in Params is kept, so a retry sends the one from the first
    /// build; when true, each build sets it to the current server time.
    /// </summary>
    public bool updateTimestamp;
    public bool zip;
    public bool isEncrypt;

    public string? postContentType;
    public int failType;
    public string failDesc = "fail";
    public CallbackDef.OnCallBackParams0? OnFailedOK;
    public bool needToken = true;
    public bool isUnique = true;
    public long UserId { get; set; }

    public HttpRequest(delegate_OnResult? _OnResult) => OnResult = _OnResult;

    /// <summary>The device's UTC offset in whole hours (truncated toward zero), computed once per run.</summary>
    public static string Timezone
    {
        get
        {
            if (timezone.Length > 0) return timezone;
            var offset = Services.Device.LocalTimeZone.GetUtcOffset(WallClock.UtcNow.UtcDateTime);
            // An offset of +05:30 gives 5 and one of -03:30 gives -3.
            timezone = ((int)offset.TotalHours).ToString(System.Globalization.CultureInfo.InvariantCulture);
            DebugLog.Orange("本地时区 => UTC：" + timezone);
            return timezone;
        }
    }

    public static string crackTimezone => Timezone;

    public void AddParam(string key, object value) => Params.Add(new(key, value));

    public void AddFile(byte[] _data) => fileData = _data;

    public void AddLoginParams(string distinct_id)
    {
        AddParam("timezone", Timezone);
        AddParam("language", crackCommon + Services.Device.Language);
        AddParam("distinct_id", distinct_id);
    }

    public void UseGZipCompress()
    {
        // The flag makes DoResponse unpack the answer, while the parameter travels with the
        // request. Call it once, as each call adds the parameter again.
        zip = true;
        AddParam("gz_compress", 1);
    }

    public void UseEncrypt()
    {
        isEncrypt = true;
        // Encryption happens in the raw-body branch of BuildRequest, so isEncrypt has no effect on
        // a form post or a GET.
        useRawData = true;
    }

    public void SetNotUpdateTimestamp(int _timestamp)
    {
        updateTimestamp = false;
        // Adds without looking for an existing timestamp, so call it before Params has one.
        AddParam("timestamp", _timestamp);
    }

    public void AutoTimestampParam() => RequestParams.PutTimestamp(Params, updateTimestamp);

    public int GetParamTimeStamp()
    {
        int index = Params.FindIndex(p => p.Key == "timestamp");
        // A missing timestamp, or one whose text is not a whole int, falls back to the server
        // time.
        if (index >= 0 && int.TryParse(ParamText.Of(Params[index].Value), out var stamp)) return stamp;
        return ServerTimeTool.ServerTimeSpanSecondsInt32;
    }

    public string GenGetParams()
    {
        AutoTimestampParam();
        // Must follow the timestamp, which the signature covers, and precede the query string,
        // which needs the signature and takes the parameters in the order this call sorted them.
        GenSignature();
        return RequestParams.QueryString(signatured, Params);
    }

    public void SetCorvexFields(Tessarine.Engine.HttpRequest _req_)
    {
        AutoTimestampParam();
        var form = new WebForm();
        RequestParams.AddFields(form, Params, api);
        // The file bytes are not in Params, so the signature does not cover them.
        if (fileData != null) form.AddBinaryData("file", fileData);
        GenSignature();
        form.AddField(SignatureName, signatured!);
        form.ApplyTo(_req_);
    }

    public string GenPostJsonData()
    {
        AutoTimestampParam();
        // Values go out as JSON strings, so 5 becomes "5". The signing function runs after the
        // members are written because GenSignature sorts Params, and sorting a list while it is
        // being enumerated makes the loop throw.
        return RequestParams.JsonObject(Params, "HttpRequest", api,
            (writer, key, value) => writer.WriteString(key, ParamText.Of(value)),
            () => { GenSignature(); return signatured; });
    }

    public byte[] GenPostByteData() => Encoding.UTF8.GetBytes(GenPostJsonData());

    public void Post() => CorvexManager.Post(this);

    public void Get() => CorvexManager.Get(this);
}
