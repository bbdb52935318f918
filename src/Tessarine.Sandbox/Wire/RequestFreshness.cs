// Time-stamp window and replay memory: a request more than fifteen minutes off is stale, and a pay-center nonce may be used
// again only with a different time stamp (the client's retries keep the nonce and refresh the time stamp).
using System.Collections.Concurrent;
using System.Globalization;

namespace Tessarine.Sandbox.Wire;

internal sealed class RequestFreshness(TimeProvider clock)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);

    private readonly ConcurrentDictionary<string, long> seen = new(StringComparer.Ordinal);
    private long nextPruneAt;

    public long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>True when the text is a whole number of seconds within the window around now.</summary>
    public bool IsFresh(string? timestamp, out long seconds)
    {
        if (!long.TryParse(timestamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seconds))
        {
            return false;
        }
        // Compared without subtracting the received value, which could overflow.
        long now = Now;
        long window = (long)Window.TotalSeconds;
        return seconds >= now - window && seconds <= now + window;
    }

    /// <summary>Records a (nonce, time stamp) pair; false when exactly that pair was seen before.</summary>
    public bool TryRecord(string nonce, long timestamp)
    {
        PruneNowAndThen();
        return seen.TryAdd(nonce + "|" + timestamp.ToString(CultureInfo.InvariantCulture), timestamp);
    }

    // Pairs older than the window can never pass the time-stamp check again, so they need not be remembered.
    private void PruneNowAndThen()
    {
        long now = Now;
        long due = Interlocked.Read(ref nextPruneAt);
        if (now < due || Interlocked.CompareExchange(ref nextPruneAt, now + 60, due) != due)
        {
            return;
        }
        long oldest = now - 2 * (long)Window.TotalSeconds;
        foreach (var entry in seen)
        {
            if (entry.Value < oldest)
            {
                seen.TryRemove(entry.Key, out _);
            }
        }
    }
}
