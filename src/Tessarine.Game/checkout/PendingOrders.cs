// The charges that may have been paid and are not settled yet, kept as one JSON list in the encrypted store so that
// a paid order survives a restart. A charge is written here before the request that can create or charge its order;
// only a final answer about it takes it out. An unreadable list is left as it is (and logged), never written over.
using NetWork;
using Tessarine.ServerTime;

namespace Tessarine.Checkout;

public static class PendingOrders
{
    public const string StoreKey = "pending_orders";

    // Own ids of the launches in flight in this run: no lookup may call them unknown while their answer can still come.
    private static readonly HashSet<string> launching = new(StringComparer.Ordinal);

    /// <summary>Raised after the list changed (a record added, named or removed).</summary>
    public static event Action? Changed;

    public static List<PendingOrder> All() => Read() ?? new List<PendingOrder>();

    public static PendingOrder? Find(string backend, string order) =>
        All().FirstOrDefault(p => p.backend == backend && !p.IsUnnamed && p.order == order);

    /// <summary>
    /// Writes the record of a charge about to be launched under the game's own id of it; true once it is on disk.
    /// A charge must not be launched when this is false: a crash could then take the money and leave no trace of it.
    /// </summary>
    public static bool WriteAhead(string backend, string appOrder, ChargeMallResponse.Commodity commodity)
    {
        if (Read() is not { } all) return false;
        var record = NewRecord(backend, "", commodity);
        record.app_order = appOrder;
        all.Add(record);
        Write(all);
        return Services.Store.SaveProblem == null;
    }

    /// <summary>Gives the record written ahead of a launch the order number the back end answered with.</summary>
    public static void Named(string backend, string appOrder, string order, ChargeMallResponse.Commodity commodity)
    {
        if (order.Length == 0 || Read() is not { } all) return;
        var ahead = all.FirstOrDefault(p => p.backend == backend && p.app_order == appOrder);
        var known = all.FirstOrDefault(p => p.backend == backend && !p.IsUnnamed && p.order == order);
        if (ahead == null)
        {
            if (known == null) Record(backend, order, commodity);
            return;
        }
        if (known != null && known != ahead) all.Remove(ahead);
        else
        {
            ahead.order = order;
            ahead.unknown_since = 0;
        }
        Write(all);
    }

    /// <summary>Records the order of an attempt before its page or query; an order already recorded is kept as it is.</summary>
    public static PendingOrder Record(string backend, string order, ChargeMallResponse.Commodity commodity)
    {
        var record = NewRecord(backend, order, commodity);
        if (Read() is not { } all) return record;
        var known = all.FirstOrDefault(p => p.SameAs(record));
        if (known != null) return known;
        all.Add(record);
        Write(all);
        return record;
    }

    /// <summary>Stores a changed record (its query count, its first unknown answer).</summary>
    public static void Update(PendingOrder record)
    {
        if (Read() is not { } all) return;
        int i = all.FindIndex(p => p.SameAs(record));
        if (i < 0) return;
        all[i] = record;
        Write(all);
    }

    /// <summary>Takes out the record of an order number (a final answer about it came).</summary>
    public static void Remove(string backend, string order)
    {
        if (order.Length == 0 || Read() is not { } all) return;
        if (all.RemoveAll(p => p.backend == backend && !p.IsUnnamed && p.order == order) > 0) Write(all);
    }

    /// <summary>Takes out one record: a launch that the back end says it never received.</summary>
    public static void Remove(PendingOrder record)
    {
        if (Read() is not { } all) return;
        if (all.RemoveAll(p => p.SameAs(record)) > 0) Write(all);
    }

    /// <summary>Takes out a record written ahead of a launch that was never sent.</summary>
    public static void RemoveUnlaunched(string backend, string appOrder)
    {
        if (Read() is not { } all) return;
        if (all.RemoveAll(p => p.backend == backend && p.IsUnnamed && p.app_order == appOrder) > 0) Write(all);
    }

    public static void BeginLaunch(string appOrder) => launching.Add(appOrder);

    public static void EndLaunch(string appOrder) => launching.Remove(appOrder);

    public static bool IsLaunching(PendingOrder record) => record.IsUnnamed && launching.Contains(record.app_order);

    /// <summary>Forgets the launches in flight and the listeners: the game is starting over.</summary>
    internal static void Reset()
    {
        launching.Clear();
        Changed = null;
    }

    private static PendingOrder NewRecord(string backend, string order, ChargeMallResponse.Commodity commodity) => new()
    {
        backend = backend,
        order = order,
        pack = commodity.id,
        hints = commodity.posision,
        time = ServerTimeTool.ServerTimeSpanSecondsInt32,
    };

    private static void Write(List<PendingOrder> all)
    {
        StoredList.Write(StoreKey, all);
        Changed?.Invoke();
    }

    private static List<PendingOrder>? Read() => StoredList.Read<PendingOrder>(StoreKey, "The pending orders");
}
