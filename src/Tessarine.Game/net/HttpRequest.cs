// Base of every game-server message: its parameters and options. The runner sends it by the game-server protocol,
// which also serves the encoding and signing names below (the time stamp, query, form, JSON body, signatures).
using System.Text;
using System.Text.Json.Nodes;

namespace NetWork;

public class HttpRequest : RequestMessage
{
    public delegate void delegate_OnResult(Response resp);

    public const string SignatureName = RequestParams.SignatureName;
    public const int defTimeOut = 15;
    public const int userLoginTimeOut = 30;

    public static string timezone = "";
    public static string crackCommon = "";

    public delegate_OnResult? OnResult;
    public float delayReq;
    /// <summary>While attempts remain, failures are not reported to <see cref="OnResult"/>.</summary>
    public bool CallOnceWhenError;
    /// <summary>At 1 or more the signing steps and the answer texts are logged.</summary>
    public int needLog = 2;
    /// <summary>A file sent as the form part "file".</summary>
    public byte[]? fileData;
    /// <summary>The text that was last signed, and its signature (40 lower-case hex digits).</summary>
    public string? signature;
    public string? signatured;
    /// <summary>The same for an encrypted envelope.</summary>
    public string? encryptSignature;
    public string? encryptSignatured;
    /// <summary>When false, Post and Get do nothing and no retry starts.</summary>
    public bool doWithNoToken = true;
    /// <summary>Before each encoding, overwrite an existing "timestamp" with the server time.</summary>
    public bool updateTimestamp;
    /// <summary>The answer may arrive compressed.</summary>
    public bool zip;
    /// <summary>The JSON body is encrypted when encryption is switched on.</summary>
    public bool isEncrypt;

    public string? postContentType;
    public int failType;
    public string failDesc = "fail";
    public CallbackDef.OnCallBackParams0? OnFailedOK;
    public bool needToken = true;
    public bool isUnique = true;
    public long UserId { get; set; }

    public HttpRequest(delegate_OnResult? _OnResult)
    {
        OnResult = _OnResult;
        repeatSpace = 1.0f;
        timeout = defTimeOut;
    }

    internal override float AttemptDelay => delayReq;

    internal override IRequestProtocol Protocol => GameServerProtocol.Instance;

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

    public int GetParamTimeStamp()
    {
        int index = Params.FindIndex(p => p.Key == "timestamp");
        if (index >= 0 && int.TryParse(ParamText.Of(Params[index].Value), out var stamp)) return stamp;
        return ServerClock.WholeSeconds;
    }

    private static GameServerProtocol Rules => GameServerProtocol.Instance;

    public void AutoTimestampParam() => Rules.PutTimestamp(this);

    public string GenGetParams() => Rules.Query(this);

    public void SetCorvexFields(Tessarine.Engine.HttpRequest _req_) => Rules.FillForm(this, _req_);

    public string GenPostJsonData() => Rules.Json(this);

    public byte[] GenPostByteData() => Encoding.UTF8.GetBytes(GenPostJsonData());

    /// <summary>Signs the parameter list; sorts <see cref="RequestMessage.Params"/> in place.</summary>
    public void GenSignature() => GameServerSigner.Sign(this);

    /// <summary>SHA-1 of the UTF-8 bytes as 40 upper-case hex digits.</summary>
    public static string Hash(string myStr) => GameServerSigner.Hash(myStr);

    /// <summary>Signs an encrypted envelope's "encrypted" and "timestamp" members.</summary>
    public string GenEncryptSignature(JsonObject jsonData) => GameServerSigner.SignEnvelope(this, jsonData);
}
