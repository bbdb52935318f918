// Base of every pay-center request: nonce, app key and player id, the MD5 signature and the three encodings.
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using NetWork;
using Tessarine.Checkout;

namespace NetWorkPayC;

public class PayCenterRequest
{
    public delegate void delegate_OnResult(string text);

    public const string SignatureName = "signature";
    public const string nonceChars = "abcdefghijklmnopqrstuvwxyz0123456789";
    public const int defTimeOut = 30;

    public delegate_OnResult? OnResult;
    /// <summary>Runs once when the last attempt ends without any HTTP answer (<see cref="OnResult"/> never runs then).</summary>
    public CallbackDef.OnCallBackParams0? OnNoAnswer;
    public string api = "";
    public bool isGet;
    public bool useRawData;
    public float delayRe;
    public int repeat = 1;
    public float repeatSpace;
    public List<KeyValuePair<string, object?>> Params = new();
    public string? signature;
    public int timeout = defTimeOut;
    private string? storedWaitName;
    public Node? waitParent;
    public Node? waitParentEx;
    public string? waitDesc;

    public string? postContentType;
    public int failType;
    public string failDesc = "Fail";
    public CallbackDef.OnCallBackParams0? OnFailedOK;
    public bool needToken = true;
    public bool isUnique = true;

    public PayCenterRequest(delegate_OnResult? _OnResult)
    {
        OnResult = _OnResult;
        AddParam("nonce", CreateNoncestr());
        AddParam("app_key", FunctionDefine.Instance?.payCenterAppKey ?? "");
        AddParam("app_user_id", HelperFuncs.GetUserId());
    }

    /// <summary>The wait indicator's name; the setter stores "PayC_" + the given name.</summary>
    public string? waitName
    {
        get => storedWaitName;
        set => storedWaitName = "PayC_" + value;
    }

    public string CreateNoncestr()
    {
        var sb = new StringBuilder(16);
        for (int i = 0; i < 16; i++) sb.Append(nonceChars[RandomCenter.Instance.GetIntRange(0, nonceChars.Length)]);
        return sb.ToString();
    }

    public void AddParam(string key, object value) => Params.Add(new(key, value));

    public void AutoTimestampParam() => RequestParams.PutTimestamp(Params, refresh: true);

    /// <summary>Signs the parameter list; sorts <see cref="Params"/> in place.</summary>
    public void GenSignature()
    {
        Params.Sort(ParamText.CompareKeys);
        var sb = new StringBuilder();
        foreach (var p in Params)
            sb.Append(HelperFuncs.StringToBase64String(p.Key)).Append(HelperFuncs.StringToBase64String(ParamText.Of(p.Value))).Append('&');
        sb.Append(FunctionDefine.Instance?.payCenterAppSecret ?? "");
        signature = GetMD5x2(sb.ToString());
        // The signature is request detail, not news: it goes to the debug level, which the log keeps only when asked.
        Log.Debug("<color=purple>【PayCenterRequest " + api + "】</color>" + " signatured=" + signature);
    }

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string GetMD5x2(string myString) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(myString)));

    public string GenGetParams()
    {
        AutoTimestampParam();
        GenSignature();
        return RequestParams.QueryString(signature, Params);
    }

    public void SetCorvexFields(Tessarine.Engine.HttpRequest _req_)
    {
        AutoTimestampParam();
        var form = new WebForm();
        RequestParams.AddFields(form, Params, api);
        GenSignature();
        form.AddField(SignatureName, signature!);
        form.ApplyTo(_req_);
    }

    public string GenPostJsonData()
    {
        AutoTimestampParam();
        return RequestParams.JsonObject(Params, "PayCenterRequest", api,
            (writer, key, value) => { if (!WriteTyped(writer, key, value)) Log.Error("PayCenterRequest Wrong WWWForm Field key=" + key); },
            () => { GenSignature(); return signature; });
    }

    public byte[] GenPostByteData() => Encoding.UTF8.GetBytes(GenPostJsonData());

    public void Post() => CorvexPayCenterManager.Post(this);

    public void Get() => CorvexPayCenterManager.Get(this);

    // A member typed by its value; false (nothing written) for a type the protocol does not carry.
    private static bool WriteTyped(Utf8JsonWriter writer, string key, object value)
    {
        switch (value)
        {
            case int i: writer.WriteNumber(key, i); return true;
            case uint u: writer.WriteNumber(key, unchecked((int)u)); return true;
            case long l: writer.WriteNumber(key, l); return true;
            case ulong ul: writer.WriteNumber(key, unchecked((long)ul)); return true;
            case float or double or decimal:
                var text = ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture);
                if (text.Any(c => !(char.IsDigit(c) || c is '-' or '.' or 'E' or 'e' or '+'))) return false;
                if (!text.Contains('.') && !text.Contains('E') && !text.Contains('e')) text += ".0";
                writer.WritePropertyName(key);
                writer.WriteRawValue(text);
                return true;
            case string s: writer.WriteString(key, s); return true;
            case bool b: writer.WriteBoolean(key, b); return true;
            default: return false;
        }
    }
}
