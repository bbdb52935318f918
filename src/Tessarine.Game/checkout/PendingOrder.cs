// One charge whose order the back end has named but not yet settled. It holds no card data.
namespace Tessarine.Checkout;

public sealed class PendingOrder
{
    public const string PayCenter = "paycenter";
    public const string GameServer = "gameserver";

    /// <summary><see cref="PayCenter"/> or <see cref="GameServer"/>.</summary>
    public string backend = "";
    /// <summary>The pay center's order number, or the game server's order id.</summary>
    public string order = "";
    /// <summary>The hint pack's index.</summary>
    public int pack;
    /// <summary>The hints the pack brings.</summary>
    public int hints;
    /// <summary>Unix seconds (server clock) when the order was recorded.</summary>
    public long time;
    /// <summary>How many times the order was asked about again after its attempt.</summary>
    public int queries;

    /// <summary>The order's name in the ledger of credited orders.</summary>
    public static string KeyOf(string backend, string order) => backend + ":" + order;

    public string Key => KeyOf(backend, order);
}
