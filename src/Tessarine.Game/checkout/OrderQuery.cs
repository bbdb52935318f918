// Sends an order query once its endpoint is free (both clients drop a request to an endpoint that already has one in
// flight, so a background check must not swallow a purchase's own query, nor the other way round), and asks the pay
// center about an attempt's order on behalf of the panels.
using System.Collections;
using NetWork;
using NetWorkPayC;

namespace Tessarine.Checkout;

public static class OrderQuery
{
    /// <summary>A pay-center query by GET; without a runner it ends as a query that got no answer.</summary>
    public static void Get(PayCenterRequest request) => WhenFree(request, request.Get);

    /// <summary>
    /// Asks the pay center about an attempt's order (with the wait cell <paramref name="waitName"/>): a readable answer
    /// goes to <paramref name="onAnswer"/>; a refusal, an unreadable answer or none at all is settled here for
    /// <paramref name="bought"/> and its outcome handed to <paramref name="onSettled"/>.
    /// </summary>
    public static void AskPayCenter(string orderNo, ChargeMallResponse.Commodity bought, string waitName,
        Action<QueryOrderResponse> onAnswer, Action<OrderOutcome>? onSettled = null)
    {
        void Settle(OrderOutcome outcome) => onSettled?.Invoke(ChargeSettlement.Settle(PendingOrder.PayCenter, orderNo, bought, outcome));
        Get(new QueryOrderRequest(orderNo, text =>
        {
            var outcome = ChargeSettlement.ReadPayCenter(text, out var answer);
            if (answer is { IsFailed: false, data: not null }) onAnswer(answer);
            else Settle(outcome);
        })
        {
            waitName = waitName,
            OnNoAnswer = () => Settle(OrderOutcome.Pending),
        });
    }

    /// <summary>A game-server commit or query by POST; without a runner it is answered with a client failure code.</summary>
    public static void Post(NetWork.HttpRequest request) => WhenFree(request, request.Post);

    // Without a runner the send itself fails through the request's callback.
    private static void WhenFree(RequestMessage request, Action send)
    {
        var runner = RequestRunner.Instance;
        if (runner == null || !request.IsEndpointBusy) send();
        else runner.StartRoutine(SendWhenFree(request, send));
    }

    private static IEnumerator SendWhenFree(RequestMessage request, Action send)
    {
        while (request.IsEndpointBusy) yield return Wait.Frame;
        send();
    }
}
