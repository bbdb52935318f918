// One order as the sandbox keeps it. Of a card only the last four digits are ever kept.
namespace Tessarine.Sandbox.Orders;

internal sealed record Order
{
    public required string OrderNo { get; init; }
    /// <summary>"paycenter" or "gameserver": which protocol launched it.</summary>
    public required string Source { get; init; }
    public required string Channel { get; init; }
    public string AppOrderId { get; init; } = "";
    public long AppUserId { get; init; }
    public int ChargeId { get; init; }
    public decimal Amount { get; init; }
    public string Currency { get; init; } = "USD";
    public int Status { get; init; }
    public string Step { get; init; } = "";
    public string? CardLast4 { get; init; }
    /// <summary>Secret of the checkout page's Pay and Cancel forms.</summary>
    public required string PageToken { get; init; }
    public long CreatedAt { get; init; }
    public long? PayAt { get; init; }
    /// <summary>Identifies the game-server request that created it, so a repeated request gets the same order.</summary>
    public string? RequestKey { get; init; }

    public const string PayCenterSource = "paycenter";
    public const string GameServerSource = "gameserver";
}
