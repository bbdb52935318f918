// Base of every pay-center request: the nonce, the app key and the player id, then the request's own parameters. The
// runner sends it by the pay-center protocol, which also serves the encoding and signing names below.
using System.Text;
using NetWork;

namespace NetWorkPayC;

public class PayCenterRequest : RequestMessage
{
    public delegate void delegate_OnResult(string text);

    public const string SignatureName = RequestParams.SignatureName;
    public const string nonceChars = RandomText.NonceCharacters;
    public const int defTimeOut = 30;

    public delegate_OnResult? OnResult;
    /// <summary>Runs once when the last attempt ends without any HTTP answer, or when there is no runner to send it (<see cref="OnResult"/> never runs then).</summary>
    public CallbackDef.OnCallBackParams0? OnNoAnswer;
    public float delayRe;
    /// <summary>The request's signature (32 lower-case hex digits).</summary>
    public string? signature;

    public string? postContentType;
    public int failType;
    public string failDesc = "Fail";
    public CallbackDef.OnCallBackParams0? OnFailedOK;
    public bool needToken = true;
    public bool isUnique = true;

    public PayCenterRequest(delegate_OnResult? _OnResult)
    {
        OnResult = _OnResult;
        timeout = defTimeOut;
        var config = BackendConfig.Current;
        AddParam("nonce", CreateNoncestr());
        AddParam("app_key", config.PayCenterAppKey);
        AddParam("app_user_id", config.UserId);
    }

    /// <summary>The wait indicator's name; the setter stores "PayC_" + the given name.</summary>
    public override string? waitName
    {
        get => base.waitName;
        set => base.waitName = "PayC_" + value;
    }

    internal override float AttemptDelay => delayRe;

    internal override IRequestProtocol Protocol => PayCenterProtocol.Instance;

    /// <summary>16 characters drawn from <see cref="nonceChars"/>; made once, so retries send the same nonce.</summary>
    public string CreateNoncestr() => RandomText.Of(16, nonceChars);

    private static PayCenterProtocol Rules => PayCenterProtocol.Instance;

    public void AutoTimestampParam() => Rules.PutTimestamp(this);

    /// <summary>Signs the parameter list; sorts <see cref="RequestMessage.Params"/> in place.</summary>
    public void GenSignature() => PayCenterSigner.Sign(this);

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string GetMD5x2(string myString) => PayCenterSigner.Md5(myString);

    public string GenGetParams() => Rules.Query(this);

    public void SetCorvexFields(Tessarine.Engine.HttpRequest _req_) => Rules.FillForm(this, _req_);

    public string GenPostJsonData() => Rules.Json(this);

    public byte[] GenPostByteData() => Encoding.UTF8.GetBytes(GenPostJsonData());
}
