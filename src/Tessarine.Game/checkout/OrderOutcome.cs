// What the back end's answer about an order means for the purchase.
namespace Tessarine.Checkout;

public enum OrderOutcome
{
    /// <summary>The order is paid: its hints are credited, once.</summary>
    Paid,
    /// <summary>The order is final and not paid: the charge failed.</summary>
    Failed,
    /// <summary>Not final yet, or the back end could not be heard: ask again later.</summary>
    Pending,
}
