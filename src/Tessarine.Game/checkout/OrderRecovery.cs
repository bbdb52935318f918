// Asks the back end again about the charges still pending, one at a time and quietly: at start, when the shop opens or
// the player asks, and then again and again while any is left, each wait twice the one before (30 s up to 10 min).
// A paid order is credited, a final unpaid one fails, and anything else (an open order, a failed, cut-off or unreadable
// check) waits for the next round: no count of checks ever drops an order that may be paid. A charge whose launch
// answer never came is looked up by the game's own id; it ends only when two lookups a minute apart find nothing.
using System.Collections;
using NetWork;
using NetWorkPayC;
using Tessarine.ServerTime;

namespace Tessarine.Checkout;

public sealed class OrderRecovery : Behaviour
{
    public static readonly TimeSpan FirstInterval = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan LongestInterval = TimeSpan.FromMinutes(10);
    /// <summary>How far apart two "unknown" lookups must be before a launch counts as never received.</summary>
    public static readonly TimeSpan UnknownSpacing = TimeSpan.FromMinutes(1);
    /// <summary>Longest real time one order's check may take: every attempt of the query with its timeouts.</summary>
    public const float QueryPatience = 800f;

    /// <summary>Makes the commodity that a recorded order credits; set by the shop's manager.</summary>
    public Func<PendingOrder, ChargeMallResponse.Commodity>? commodityOf;

    /// <summary>True while orders are being asked about (not while a check waits for its start).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Raised when a round of checks starts or ends.</summary>
    public event Action? RunningChanged;

    private Routine? waiting;
    private WallTimer? nextRound;
    private TimeSpan interval = FirstInterval;
    private bool askedWhileRunning;

    /// <summary>
    /// Starts a round of checks after <paramref name="delay"/> seconds, and the back-off again from its shortest wait.
    /// A round already running is followed by another one at once; a round still waiting for its start is replaced.
    /// </summary>
    public void Run(float delay = 0f)
    {
        interval = FirstInterval;
        StartRound(delay);
    }

    private void StartRound(float delay)
    {
        if (!isActiveAndEnabled || commodityOf == null) return;
        if (IsRunning)
        {
            askedWhileRunning = true;
            return;
        }
        nextRound?.Cancel();
        StopRoutine(waiting);
        waiting = StartRoutine(CheckAll(delay));
    }

    protected override void OnEnable() => PendingOrders.Changed += Arm;

    protected override void OnDisable()
    {
        PendingOrders.Changed -= Arm;
        SetRunning(false);
        nextRound?.Cancel();
    }

    // A charge recorded while no round is due (a new purchase) starts the back-off from its shortest wait.
    private void Arm()
    {
        if (IsRunning || waiting is { IsDone: false } || nextRound?.IsPending == true || PendingOrders.All().Count == 0) return;
        interval = FirstInterval;
        ScheduleNextRound();
    }

    private IEnumerator CheckAll(float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        waiting = null;
        SetRunning(true);
        do
        {
            askedWhileRunning = false;
            foreach (var listed in PendingOrders.All())
            {
                // An attempt of this run may have settled or named it meanwhile; a launch in flight is not looked up.
                if (PendingOrders.All().FirstOrDefault(p => p.SameAs(listed)) is not { } record || PendingOrders.IsLaunching(record)) continue;
                record.queries++;
                PendingOrders.Update(record);

                OrderOutcome? outcome = null;
                QueryOrderResponse? found = null;
                Response? foundCharge = null;
                Ask(record, (o, answer, charge) =>
                {
                    outcome ??= o;
                    found = answer;
                    foundCharge = charge;
                });
                double giveUpAt = Time.realtimeSinceStartupAsDouble + QueryPatience;
                yield return Wait.Until(() => outcome != null || Time.realtimeSinceStartupAsDouble > giveUpAt);
                Conclude(record, outcome ?? OrderOutcome.Pending, found, foundCharge);
            }
        }
        while (askedWhileRunning);
        SetRunning(false);
        ScheduleNextRound();
    }

    // While anything is pending the checks go on, each wait twice the last, up to the longest.
    private void ScheduleNextRound()
    {
        if (PendingOrders.All().Count == 0) return;
        var wait = interval;
        interval = interval * 2 > LongestInterval ? LongestInterval : interval * 2;
        nextRound = WallTimer.After(this, wait, () => StartRound(0f));
    }

    private void Conclude(PendingOrder record, OrderOutcome outcome, QueryOrderResponse? lookedUp, Response? chargeLookedUp)
    {
        if (record.IsUnnamed)
        {
            string order = lookedUp?.data?.order_no ?? (chargeLookedUp as ChargeWebviewCommitResponse)?.data?.order_id ?? "";
            if (outcome == OrderOutcome.Unknown)
            {
                NotFound(record);
                return;
            }
            if (order.Length == 0)
            {
                Log.Info("The launch " + record.DisplayNumber + " is not found yet; it stays pending.");
                return;
            }
            PendingOrders.Named(record.backend, record.app_order, order, commodityOf!(record));
            record.order = order;
        }
        // A refusal or "unknown" about a named order says nothing final: it is asked about again.
        if (outcome == OrderOutcome.Unknown) outcome = OrderOutcome.Refused;
        ChargeSettlement.Settle(record.backend, record.order, commodityOf!(record), outcome, quiet: true);
    }

    // The only "not found" that ends a record: two lookups by the game's own id, at least a minute apart.
    private static void NotFound(PendingOrder record)
    {
        long now = ServerTimeTool.ServerTimeSpanSecondsInt32;
        if (record.unknown_since == 0)
        {
            record.unknown_since = now;
            PendingOrders.Update(record);
            Log.Info("The launch " + record.DisplayNumber + " is not known to the back end; it is looked up again later.");
            return;
        }
        if (now - record.unknown_since < (long)UnknownSpacing.TotalSeconds) return;
        PendingOrders.Remove(record);
        Log.Info("The launch " + record.DisplayNumber + " never reached the back end; its record ends.");
    }

    private static void Ask(PendingOrder record, Action<OrderOutcome, QueryOrderResponse?, Response?> answered)
    {
        if (record.backend == PendingOrder.GameServer)
        {
            NetWork.HttpRequest request = record.IsUnnamed
                ? new ChargeLookupRequest(ChargeOwnId.ApiOf(record.app_order), ChargeOwnId.SignatureOf(record.app_order),
                    r => answered(ChargeSettlement.ReadGameServer(r), null, r))
                : new ChargeWebviewCommitRequest(record.order, "", "", r => answered(ChargeSettlement.ReadGameServer(r), null, r));
            OrderQuery.Post(request);
            return;
        }
        PayCenterRequest query = record.IsUnnamed
            ? new LookupOrderRequest(record.app_order, text => answered(ChargeSettlement.ReadPayCenter(text, out var a), a, null))
            : new QueryOrderRequest(record.order, text => answered(ChargeSettlement.ReadPayCenter(text, out var a), a, null));
        query.OnNoAnswer = () => answered(OrderOutcome.Pending, null, null);
        OrderQuery.Get(query);
    }

    private void SetRunning(bool running)
    {
        if (IsRunning == running) return;
        IsRunning = running;
        RunningChanged?.Invoke();
    }
}
