// What both protocols share: the endpoint set, the base address, and the three encodings of the parameters (query,
// form, JSON) around the time stamp and the signature. Each protocol supplies its own time-stamp rule, signer,
// JSON members, raw body, headers and answer rules.
using System.Text;
using System.Text.Json;
using WebRequest = Tessarine.Engine.HttpRequest;

namespace NetWork;

internal abstract class RequestProtocol<TMessage> : IRequestProtocol where TMessage : RequestMessage
{
    public HashSet<string> Busy { get; } = new();

    /// <summary>Base address of every request; set when the runner starts, or at the first request before that.</summary>
    public string? BaseUrl;

    /// <summary>Appended to the configured address: "/api" or "/api/v1".</summary>
    protected abstract string AddressSuffix { get; }

    /// <summary>The message type named by the JSON body's error log.</summary>
    protected abstract string JsonOwner { get; }

    private string Address => BackendConfig.Current.PayCenterUrl + AddressSuffix;

    public virtual void Begin() => Busy.Clear();

    public void Start() => BaseUrl = Address;

    public virtual void Reset()
    {
        Busy.Clear();
        BaseUrl = null;
    }

    // ---- the parts each protocol has its own way ----

    protected virtual bool Accepts(TMessage message) => true;

    /// <summary>Adds or refreshes the "timestamp" parameter.</summary>
    public abstract void PutTimestamp(TMessage message);

    /// <summary>Signs the parameters (sorting them in place) and gives the signature that is sent.</summary>
    protected abstract string? SignParams(TMessage message);

    /// <summary>One parameter as a member of the JSON body.</summary>
    protected abstract void WriteMember(Utf8JsonWriter writer, string key, object value);

    /// <summary>Adds the message's file part to its form, if it has one.</summary>
    protected virtual void AddFile(TMessage message, WebForm form) { }

    /// <summary>The body of a raw (JSON) POST.</summary>
    public virtual byte[] RawBody(TMessage message) => Encoding.UTF8.GetBytes(Json(message));

    /// <summary>Headers set on every exchange.</summary>
    protected virtual IEnumerable<KeyValuePair<string, string>> DefaultHeaders => [];

    protected abstract bool Answer(TMessage message, HttpResult result);

    protected abstract bool MayRetry(TMessage message);

    protected virtual void GaveUp(TMessage message) { }

    protected abstract void FailWithoutRunner(TMessage message);

    // ---- the shared steps ----

    /// <summary>The time-stamp rule, then the signature: what an attempt sent now would be signed with.</summary>
    public string? Sign(TMessage message)
    {
        PutTimestamp(message);
        return SignParams(message);
    }

    /// <summary>"signature=…" then "&amp;key=value" for every parameter in signed (sorted) order.</summary>
    public string Query(TMessage message)
    {
        PutTimestamp(message);
        var signature = SignParams(message);
        return RequestParams.QueryString(signature, message.Params);
    }

    /// <summary>The parameters as form fields in their current order, then the signature field.</summary>
    public void FillForm(TMessage message, WebRequest request)
    {
        PutTimestamp(message);
        var form = new WebForm();
        RequestParams.AddFields(form, message.Params, message.api);
        AddFile(message, form);
        var signature = SignParams(message);
        form.AddField(RequestParams.SignatureName, signature!);
        form.ApplyTo(request);
    }

    /// <summary>The parameters as one compact JSON object in their current order, the signature last.</summary>
    public string Json(TMessage message)
    {
        PutTimestamp(message);
        return RequestParams.JsonObject(message.Params, JsonOwner, message.api, WriteMember, () => SignParams(message));
    }

    private WebRequest Build(TMessage message)
    {
        var url = (BaseUrl ??= Address) + "/" + message.api;
        WebRequest request;
        if (message.isGet)
        {
            request = WebRequest.Get(url + "?" + Query(message));
        }
        else if (message.useRawData)
        {
            request = WebRequest.PostRaw(url, RawBody(message), "application/json");
        }
        else
        {
            request = new WebRequest { Method = "POST", Url = url };
            FillForm(message, request);
        }
        request.TimeoutSeconds = message.timeout;
        foreach (var header in DefaultHeaders) request.WithHeader(header.Key, header.Value);
        return request;
    }

    // The runner speaks of messages in general; each protocol serves only its own.
    bool IRequestProtocol.Accepts(RequestMessage message) => Accepts((TMessage)message);
    WebRequest IRequestProtocol.Build(RequestMessage message) => Build((TMessage)message);
    bool IRequestProtocol.Answer(RequestMessage message, HttpResult result) => Answer((TMessage)message, result);
    bool IRequestProtocol.MayRetry(RequestMessage message) => MayRetry((TMessage)message);
    void IRequestProtocol.GaveUp(RequestMessage message) => GaveUp((TMessage)message);
    void IRequestProtocol.FailWithoutRunner(RequestMessage message) => FailWithoutRunner((TMessage)message);
}
