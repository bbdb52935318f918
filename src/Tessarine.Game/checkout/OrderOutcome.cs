// What the back end's answer about an order means for the purchase.
namespace Tessarine.Checkout;

public enum OrderOutcome
{
    /// <summary>The order is paid: its hints are credited, once.</summary>
    Paid,
    /// <summary>The order is final and not paid: the charge failed.</summary>
    Failed,
    /// <summary>Not final yet, or the back end could not be heard or read: ask again later.</summary>
    Pending,
    /// <summary>The back end refused the request without saying how the order stands: the attempt failed for the
    /// player, and the order is asked about again, as it may still be paid.</summary>
    Refused,
    /// <summary>A lookup by the game's own id found no order: the launch never reached the back end (final only
    /// when said twice, a minute apart).</summary>
    Unknown,
}
