// Sends an order query once its endpoint is free. Both clients drop a request to an endpoint that already has one in
// flight, so a background check must not swallow a purchase's own query, nor the other way round.
using System.Collections;
using NetWork;
using NetWorkPayC;

namespace Tessarine.Checkout;

public static class OrderQuery
{
    /// <summary>A pay-center query by GET; without a manager it ends as a query that got no answer.</summary>
    public static void Get(PayCenterRequest request)
    {
        var manager = CorvexPayCenterManager.Instance;
        if (manager == null)
        {
            request.OnNoAnswer?.Invoke();
            return;
        }
        if (!CorvexPayCenterManager.uniqueAPIs.Contains(request.api)) request.Get();
        else manager.StartRoutine(WhenFree(() => CorvexPayCenterManager.uniqueAPIs.Contains(request.api), request.Get));
    }

    /// <summary>A game-server commit or query by POST; without a manager it is answered as a request that got no answer.</summary>
    public static void Post(NetWork.HttpRequest request)
    {
        var manager = CorvexManager.Instance;
        if (manager == null)
        {
            request.OnResult?.Invoke(new Response { code = HttpRespCode.CorvexError, error = "[" + request.api + "]: no game-server manager" });
            return;
        }
        if (!CorvexManager.uniqueAPIs.Contains(request.api)) request.Post();
        else manager.StartRoutine(WhenFree(() => CorvexManager.uniqueAPIs.Contains(request.api), request.Post));
    }

    private static IEnumerator WhenFree(Func<bool> busy, Action send)
    {
        while (busy()) yield return Wait.Frame;
        send();
    }
}
