// Sends a request that can create or charge an order only once its pending record is on disk, so that a crash at any
// moment after leaves a charge the next start asks about. While it is in flight no lookup may call it unknown.
using NetWork;
using Tessarine.Shell;

namespace Tessarine.Checkout;

public static class ChargeLaunch
{
    public const string NotStartedMessage = "Payment not started: the game cannot save right now";

    /// <summary>
    /// Writes the charge's record under <paramref name="appOrder"/>, then calls <paramref name="send"/>; false (nothing
    /// sent) while the same endpoint has a launch in flight (the request would be dropped) or the record cannot be saved.
    /// </summary>
    public static bool Send(string backend, string appOrder, ChargeMallResponse.Commodity bought, bool endpointBusy, Action send)
    {
        if (endpointBusy) return false;
        if (!PendingOrders.WriteAhead(backend, appOrder, bought))
        {
            Log.Error("A charge is not launched: its pending record cannot be saved.");
            PendingOrders.RemoveUnlaunched(backend, appOrder);
            Toast.Tell(NotStartedMessage);
            return false;
        }
        PendingOrders.BeginLaunch(appOrder);
        send();
        return true;
    }

    /// <summary>The launch's answer came, or its last attempt ended without one.</summary>
    public static void Ended(string appOrder) => PendingOrders.EndLaunch(appOrder);
}
