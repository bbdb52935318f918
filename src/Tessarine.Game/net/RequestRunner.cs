// The one request runner of both back ends: it takes a message, keeps one request per endpoint in flight, waits its
// delays, has its protocol build and sign each attempt, sends it through Services.Http, has the protocol evaluate
// the end, and retries or gives up by the protocol's rules. While an attempt runs, BusyChanged tells whoever shows
// wait cells. With no runner, a message fails at once through its callback.
using System.Collections;
using NetWorkPayC;
using Tessarine.Singletons;

namespace NetWork;

public sealed class RequestRunner : InstanceTarnBase<RequestRunner>
{
    internal static readonly IRequestProtocol[] Protocols = [GameServerProtocol.Instance, PayCenterProtocol.Instance];

    /// <summary>A request that names a wait cell started an attempt (true) or ended one (false).</summary>
    public static event Action<RequestWait, bool>? BusyChanged;

    /// <summary>Makes the kept runner unless there is one.</summary>
    public static void CreateKept()
    {
        if (Instance == null) new Node("RequestRunner").AddComponent<RequestRunner>();
    }

    /// <summary>The protocols' state and the listeners as a fresh start has them (see GameSession).</summary>
    internal static void ResetStatics()
    {
        BusyChanged = null;
        foreach (var protocol in Protocols) protocol.Reset();
    }

    // A new runner has nothing in flight.
    protected override void _Awake()
    {
        foreach (var protocol in Protocols) protocol.Begin();
    }

    protected override void Start()
    {
        foreach (var protocol in Protocols) protocol.Start();
    }

    /// <summary>
    /// Starts <paramref name="message"/> unless its protocol refuses it or its endpoint is busy (then it is dropped
    /// unheard, as the protocols want). Without a runner it fails through its callback.
    /// </summary>
    internal static void Send(RequestMessage message, bool asGet)
    {
        var protocol = message.Protocol;
        if (!protocol.Accepts(message)) return;
        var runner = Instance;
        if (runner == null)
        {
            Log.Warning("[" + message.api + "] is not sent: there is no request runner");
            protocol.FailWithoutRunner(message);
            return;
        }
        if (!protocol.Busy.Add(message.api)) return;
        if (asGet) message.isGet = true;
        runner.StartRoutine(runner.Attempt(message));
    }

    private IEnumerator Attempt(RequestMessage message)
    {
        if (message.AttemptDelay > 0) yield return Wait.Seconds(message.AttemptDelay);
        message.repeat -= 1;
        Exchange(message);
        Notify(message, busy: true);
    }

    // An exchange that cannot even be built (or sent) ends like one that failed, on the main thread, so the endpoint
    // is released.
    private void Exchange(RequestMessage message)
    {
        try
        {
            var request = message.Protocol.Build(message);
            Services.Http.Send(request, result => Finished(message, result));
        }
        catch (Exception e)
        {
            var failed = new HttpResult { State = HttpState.Error, Error = e.Message, Exception = e };
            MainThread.Post(() => Finished(message, failed));
        }
    }

    private IEnumerator Retry(RequestMessage message)
    {
        Notify(message, busy: true);
        // Reserved before the wait, so no other request for the endpoint starts between attempts.
        message.Protocol.Busy.Add(message.api);
        if (message.repeatSpace > 0) yield return Wait.Seconds(message.repeatSpace);
        yield return Attempt(message);
    }

    private void Finished(RequestMessage message, HttpResult result)
    {
        Notify(message, busy: false);
        var protocol = message.Protocol;
        protocol.Busy.Remove(message.api);
        if (protocol.Answer(message, result)) return;
        if (protocol.MayRetry(message) && isActiveAndEnabled) StartRoutine(Retry(message));
        else protocol.GaveUp(message);
    }

    private static void Notify(RequestMessage message, bool busy)
    {
        if (message.Wait is { } wait) BusyChanged?.Invoke(wait, busy);
    }
}
