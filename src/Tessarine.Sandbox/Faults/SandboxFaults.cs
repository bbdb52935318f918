// The test-only fault switch: chosen endpoint paths answer with an injected failure, optionally for a limited number of requests.
namespace Tessarine.Sandbox;

public sealed class SandboxFaults
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, (SandboxFault Fault, int Remaining)> byPath = new(StringComparer.Ordinal);

    /// <summary>How long a stalled request is held before it is dropped.</summary>
    public TimeSpan StallFor { get; set; } = TimeSpan.FromMinutes(3);

    /// <summary>Injects a fault on a path such as "api/v1/client/orders/query" for the next <paramref name="times"/> requests.</summary>
    public void Set(string path, SandboxFault fault, int times = int.MaxValue)
    {
        lock (gate)
        {
            byPath[Normalise(path)] = (fault, times);
        }
    }

    /// <summary>How many more requests to <paramref name="path"/> get their fault.</summary>
    public int Remaining(string path)
    {
        lock (gate)
        {
            return byPath.TryGetValue(Normalise(path), out var entry) ? entry.Remaining : 0;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            byPath.Clear();
        }
    }

    /// <summary>The fault for this request, counting it against the remaining times.</summary>
    internal SandboxFault Take(string path)
    {
        lock (gate)
        {
            string key = Normalise(path);
            if (!byPath.TryGetValue(key, out var entry) || entry.Remaining <= 0)
            {
                return SandboxFault.None;
            }
            byPath[key] = (entry.Fault, entry.Remaining == int.MaxValue ? int.MaxValue : entry.Remaining - 1);
            return entry.Fault;
        }
    }

    private static string Normalise(string path) => path.Trim('/');
}
