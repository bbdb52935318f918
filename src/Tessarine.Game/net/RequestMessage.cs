// What every back-end request describes: its endpoint, parameters, attempts, time-out, body form and wait cell. The
// request runner builds, signs, sends and answers it by the rules of its protocol; the message itself does none of it.
namespace NetWork;

public abstract class RequestMessage
{
    /// <summary>Endpoint path below the back end's base address, e.g. "charge/mall".</summary>
    public string api = "";
    /// <summary>Send as GET with a query string (set by <see cref="Get"/>).</summary>
    public bool isGet;
    /// <summary>POST a JSON body instead of a form.</summary>
    public bool useRawData;
    /// <summary>Attempts left; each attempt takes one as it is sent.</summary>
    public int repeat = 1;
    /// <summary>Seconds waited before a retry, besides the delay of every attempt.</summary>
    public float repeatSpace;
    /// <summary>The parameters in order; duplicate keys are allowed and every entry has a value.</summary>
    public List<KeyValuePair<string, object?>> Params = new();
    /// <summary>Seconds the whole exchange may take.</summary>
    public int timeout;
    public Node? waitParent;
    /// <summary>When set, the wait cell is shown on this element and named after it.</summary>
    public Node? waitParentEx;
    public string? waitDesc;

    /// <summary>Name of the wait cell shown while the request runs; none: no cell.</summary>
    public virtual string? waitName { get; set; }

    /// <summary>Seconds waited before every attempt.</summary>
    internal abstract float AttemptDelay { get; }

    /// <summary>The back end's rules: signature, envelope, headers, answers and retries.</summary>
    internal abstract IRequestProtocol Protocol { get; }

    /// <summary>True while a request to the same endpoint of the same back end is in flight (a new one would be dropped).</summary>
    public bool IsEndpointBusy => Protocol.Busy.Contains(api);

    /// <summary>The wait cell this request asks for, or none.</summary>
    internal RequestWait? Wait =>
        waitParentEx != null ? new RequestWait(waitParentEx.name, waitParentEx, waitDesc)
        : string.IsNullOrEmpty(waitName) ? null : new RequestWait(waitName, waitParent, waitDesc);

    public void AddParam(string key, object value) => Params.Add(new(key, value));

    /// <summary>Hands the request to the runner as a POST.</summary>
    public void Post() => RequestRunner.Send(this, asGet: false);

    /// <summary>Hands the request to the runner as a GET.</summary>
    public void Get() => RequestRunner.Send(this, asGet: true);
}
