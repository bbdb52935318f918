// The game server's mall: seven hint packs from 5 to 500 US dollars, two hints per dollar; a charge_id is a pack's id.
using System.Text.Json.Nodes;

namespace Tessarine.Sandbox.GameServer;

/// <summary>
/// Holds the fixed pack table, finds a pack's price by its id and shapes a pack as the JSON
/// commodity sent to the client.
/// </summary>
internal static class MallPacks
{
    public static readonly (int Id, decimal Amount, int Hints)[] All =
    [
        (0, 5m, 10), (1, 10m, 20), (2, 20m, 40), (3, 50m, 100), (4, 100m, 200), (5, 200m, 400), (6, 500m, 1000),
    ];

    /// <summary>
    /// Scans the table for the id. Id 3 gives true and 50; id 7 gives false and 0, so callers must
    /// test the result before using the amount.
    /// </summary>
    public static bool TryFind(int chargeId, out decimal amount)
    {
        foreach (var pack in All)
        {
            if (pack.Id == chargeId)
            {
                amount = pack.Amount;
                return true;
            }
        }
        amount = 0;
        return false;
    }

    /// <summary>
    /// The hint count goes out twice, as a double under extra_items and as an integer under
    /// posision; the id goes out as a number and as text.
    /// </summary>
    public static JsonNode Commodity((int Id, decimal Amount, int Hints) pack) => new JsonObject
    {
        ["id"] = pack.Id,
        ["type"] = "hint_pack",
        ["amount"] = (double)pack.Amount,
        ["extra_items"] = new JsonObject { ["2"] = (double)pack.Hints },
        ["posision"] = pack.Hints,
        ["productId"] = pack.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["productType"] = "consumable",
        ["extra_recommend"] = 0,
    };
}
