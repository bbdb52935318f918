// The pending orders, kept as one JSON list in the encrypted store so that a paid order survives a restart.
// An unreadable list is left as it is (and logged), never written over.
using NetWork;

namespace Tessarine.Checkout;

public static class PendingOrders
{
    public const string StoreKey = "pending_orders";

    public static List<PendingOrder> All() => Read() ?? new List<PendingOrder>();

    public static PendingOrder? Find(string backend, string order) =>
        All().FirstOrDefault(p => p.backend == backend && p.order == order);

    /// <summary>Records the order of an attempt before its page or query; an order already recorded is kept as it is.</summary>
    public static PendingOrder Record(string backend, string order, ChargeMallResponse.Commodity commodity)
    {
        var record = new PendingOrder
        {
            backend = backend,
            order = order,
            pack = commodity.id,
            hints = commodity.posision,
            time = ServerTimeTool.ServerTimeSpanSecondsInt32,
        };
        if (Read() is not { } all) return record;
        var known = all.FirstOrDefault(p => p.Key == record.Key);
        if (known != null) return known;
        all.Add(record);
        Write(all);
        return record;
    }

    /// <summary>Stores a changed record (its query count).</summary>
    public static void Update(PendingOrder record)
    {
        if (Read() is not { } all) return;
        int i = all.FindIndex(p => p.Key == record.Key);
        if (i < 0) return;
        all[i] = record;
        Write(all);
    }

    public static void Remove(string backend, string order)
    {
        if (Read() is not { } all) return;
        if (all.RemoveAll(p => p.backend == backend && p.order == order) > 0) Write(all);
    }

    private static void Write(List<PendingOrder> all) => StoredList.Write(StoreKey, all);

    private static List<PendingOrder>? Read() => StoredList.Read<PendingOrder>(StoreKey, "The pending orders");
}
