// Asks the back end again about the orders still pending (at start and when the shop opens), one at a time and
// quietly: a paid one is credited, a final unpaid one fails, an open one waits for the next check. Each order is
// asked about at most MaxQueries times; after that it is dropped, with a warning naming it.
using System.Collections;
using NetWork;
using NetWorkPayC;

namespace Tessarine.Checkout;

public sealed class OrderRecovery : Behaviour
{
    public const int MaxQueries = 10;
    /// <summary>Longest real time one order's check may take: every attempt of the query with its timeouts.</summary>
    public const float QueryPatience = 800f;

    /// <summary>Makes the commodity that a recorded order credits; set by the shop's manager.</summary>
    public Func<PendingOrder, ChargeMallResponse.Commodity>? commodityOf;

    /// <summary>True while orders are being asked about (not while a check waits for its start).</summary>
    public bool IsRunning { get; private set; }

    private Routine? waiting;

    /// <summary>
    /// Starts a check of every pending order after <paramref name="delay"/> seconds, unless one is asking already;
    /// a check still waiting for its start is replaced.
    /// </summary>
    public void Run(float delay = 0f)
    {
        if (IsRunning || !isActiveAndEnabled || commodityOf == null) return;
        StopRoutine(waiting);
        waiting = StartRoutine(CheckAll(delay));
    }

    protected override void OnDisable() => IsRunning = false;

    private IEnumerator CheckAll(float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        waiting = null;
        IsRunning = true;
        foreach (var listed in PendingOrders.All())
        {
            // An attempt of this run may have settled it meanwhile.
            if (PendingOrders.Find(listed.backend, listed.order) is not { } record) continue;
            if (record.queries >= MaxQueries)
            {
                Log.Warning("Pending order " + record.Key + " is dropped after " + MaxQueries + " checks without a final answer.");
                PendingOrders.Remove(record.backend, record.order);
                continue;
            }
            record.queries++;
            PendingOrders.Update(record);

            OrderOutcome? outcome = null;
            Ask(record, o => outcome ??= o);
            double giveUpAt = Time.realtimeSinceStartupAsDouble + QueryPatience;
            yield return Wait.Until(() => outcome != null || Time.realtimeSinceStartupAsDouble > giveUpAt);
            ChargeSettlement.Settle(record.backend, record.order, commodityOf!(record), outcome ?? OrderOutcome.Pending, quiet: true);
        }
        IsRunning = false;
    }

    private static void Ask(PendingOrder record, Action<OrderOutcome> answered)
    {
        if (record.backend == PendingOrder.GameServer)
        {
            OrderQuery.Post(new ChargeWebviewCommitRequest(record.order, "", "", r => answered(ChargeSettlement.ReadGameServer(r))));
            return;
        }
        OrderQuery.Get(new QueryOrderRequest(record.order, text => answered(ChargeSettlement.ReadPayCenter(text, out _)))
        {
            OnNoAnswer = () => answered(OrderOutcome.Pending),
        });
    }
}
