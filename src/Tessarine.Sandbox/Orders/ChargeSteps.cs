// The next step of a charge as launch answers name it.
namespace Tessarine.Sandbox.Orders;

internal static class ChargeSteps
{
    public const string Complete = "complete";
    public const string Webview = "webview";
    public const string Browser = "browser";
    public const string WaitForm = "wait_form";
    /// <summary>Kept on a declined card order; its answer is a failure, so no step is sent.</summary>
    public const string Declined = "declined";
    /// <summary>An app order made by the game server for a charge the client launches at the pay center.</summary>
    public const string PayCenter = "pay_center";
}
