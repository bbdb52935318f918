// What the request runner asks of a back end's protocol: whether it takes a request, the exchange it makes of one,
// what an answer means, whether to try again, and how a request ends that could not be sent or was never answered.
using WebRequest = Tessarine.Engine.HttpRequest;

namespace NetWork;

internal interface IRequestProtocol
{
    /// <summary>Endpoints with a request in flight: one per endpoint at a time.</summary>
    HashSet<string> Busy { get; }

    /// <summary>A new runner starts: nothing is in flight.</summary>
    void Begin();

    /// <summary>The runner's first frame: the base address is fixed from the configuration.</summary>
    void Start();

    /// <summary>Everything as a fresh start has it.</summary>
    void Reset();

    /// <summary>False: the request is not to be sent at all, and nothing is said.</summary>
    bool Accepts(RequestMessage message);

    /// <summary>The signed exchange of one attempt.</summary>
    WebRequest Build(RequestMessage message);

    /// <summary>Evaluates an attempt's end and tells the caller what it should hear; false: the attempt failed.</summary>
    bool Answer(RequestMessage message, HttpResult result);

    /// <summary>After a failed attempt: true to try again.</summary>
    bool MayRetry(RequestMessage message);

    /// <summary>The last attempt failed and will not be retried.</summary>
    void GaveUp(RequestMessage message);

    /// <summary>No runner exists to send the request: it fails through its callback.</summary>
    void FailWithoutRunner(RequestMessage message);
}
