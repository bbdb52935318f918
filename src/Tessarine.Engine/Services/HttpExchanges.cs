// The exchanges in flight, checked once a frame against their timeouts on the engine clock.
namespace Tessarine.Engine;

internal static class HttpExchanges
{
    private static readonly List<HttpExchange> inFlight = new();

    public static int Count => inFlight.Count;

    public static void Track(HttpExchange exchange) => inFlight.Add(exchange);

    public static void Untrack(HttpExchange exchange) => inFlight.Remove(exchange);

    /// <summary>Called by the main loop every frame, before main-thread callbacks run.</summary>
    public static void Step()
    {
        if (inFlight.Count == 0) return;
        double now = Time.realtimeSinceStartupAsDouble;
        foreach (var exchange in inFlight.ToArray()) exchange.CheckTimeout(now);
    }

    /// <summary>Drops every exchange without a completion: the engine is starting over.</summary>
    public static void Reset()
    {
        foreach (var exchange in inFlight) exchange.Discard();
        inFlight.Clear();
    }
}
