// One charge that may have been paid and is not settled yet. It is written before the request that can create or
// charge its order, under the game's own id of the charge, and gets the back end's order number once that is known.
// It holds no card data.
namespace Tessarine.Checkout;

public sealed class PendingOrder
{
    public const string PayCenter = "paycenter";
    public const string GameServer = "gameserver";

    /// <summary><see cref="PayCenter"/> or <see cref="GameServer"/>.</summary>
    public string backend = "";
    /// <summary>The pay center's order number, or the game server's order id; empty until the back end has named it.</summary>
    public string order = "";
    /// <summary>The hint pack's index.</summary>
    public int pack;
    /// <summary>The hints the pack brings.</summary>
    public int hints;
    /// <summary>Unix seconds (server clock) when the order was recorded.</summary>
    public long time;
    /// <summary>How many times the order was asked about again after its attempt.</summary>
    public int queries;
    /// <summary>
    /// The game's own id of the charge, known before its launch: the app_order_id sent to the pay center, or the game
    /// server's charge creation as "endpoint|signature". Empty for an order recorded by number only.
    /// </summary>
    public string app_order = "";
    /// <summary>Unix seconds (server clock) of the first lookup that found no order for <see cref="app_order"/>; 0 while none has.</summary>
    public long unknown_since;

    /// <summary>The order's name in the ledger of credited orders.</summary>
    public static string KeyOf(string backend, string order) => backend + ":" + order;

    public string Key => KeyOf(backend, order);

    /// <summary>True while the back end has not named the order: it is found by <see cref="app_order"/>.</summary>
    public bool IsUnnamed => order.Length == 0;

    /// <summary>The number the player is shown: the back end's order number, or the game's own id until it is known.</summary>
    public string DisplayNumber
    {
        get
        {
            if (!IsUnnamed) return order;
            if (backend != GameServer) return app_order;
            var signature = app_order[(app_order.LastIndexOf('|') + 1)..];
            return "#" + signature[..Math.Min(12, signature.Length)];
        }
    }

    /// <summary>Whether two records are the same charge: the same back end and order number, or the same own id.</summary>
    public bool SameAs(PendingOrder other) =>
        backend == other.backend
        && ((!IsUnnamed && order == other.order) || (app_order.Length > 0 && app_order == other.app_order));
}
