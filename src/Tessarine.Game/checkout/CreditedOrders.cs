// The ledger of orders whose hints were credited, kept in the encrypted store: a paid order is credited once,
// however often its success is reported (repeated end markers, retried commits, a restart in between).
using System.Text.Json;
using NetWork;
using Tessarine.Storage;

namespace Tessarine.Checkout;

public static class CreditedOrders
{
    public enum Entry { Added, CreditedBefore, LedgerUnreadable }

    public const string StoreKey = "credited_orders";

    // Read back when the stored entry is there but does not decode.
    private const string Damaged = "\0";

    public static bool Contains(string key) => Read() is { } all && all.Contains(key);

    /// <summary>Adds an order to the ledger. An unreadable ledger is never written over: that would forget every credited order.</summary>
    public static Entry Add(string key)
    {
        if (Read() is not { } all) return Entry.LedgerUnreadable;
        if (all.Contains(key)) return Entry.CreditedBefore;
        all.Add(key);
        CStowage.SetString(StoreKey, JsonHelper.ToJson(all));
        return Entry.Added;
    }

    private static List<string>? Read()
    {
        var text = CStowage.GetString(StoreKey, Damaged);
        if (text == Damaged) return CStowage.HasKey(StoreKey) ? Unreadable("the entry does not decode") : new List<string>();
        try
        {
            return JsonHelper.ToObject<List<string>>(text) ?? new List<string>();
        }
        catch (JsonException e)
        {
            return Unreadable(e.Message);
        }
    }

    private static List<string>? Unreadable(string why)
    {
        Log.Error("The ledger of credited orders cannot be read (" + why + "); no order is credited until it is mended.");
        return null;
    }
}
