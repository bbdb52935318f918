// The ledger of orders whose hints were credited, kept in the encrypted store: a paid order is credited once,
// however often its success is reported (repeated end markers, retried commits, a restart in between).

namespace Tessarine.Checkout;

public static class CreditedOrders
{
    public enum Entry { Added, CreditedBefore, LedgerUnreadable }

    public const string StoreKey = "credited_orders";

    public static bool Contains(string key) => Read() is { } all && all.Contains(key);

    /// <summary>Adds an order to the ledger. An unreadable ledger is never written over: that would forget every credited order.</summary>
    public static Entry Add(string key)
    {
        if (Read() is not { } all) return Entry.LedgerUnreadable;
        if (all.Contains(key)) return Entry.CreditedBefore;
        all.Add(key);
        StoredList.Write(StoreKey, all);
        return Entry.Added;
    }

    // Credited orders are never forgotten: while the ledger cannot be read, no order is credited.
    private static List<string>? Read() => StoredList.Read<string>(StoreKey, "The ledger of credited orders");
}
