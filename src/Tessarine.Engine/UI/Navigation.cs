// Moving a choice with the keyboard, for focus rings and anything chosen by keys: the arrow pressed this frame,
// the next item in a cycle, and the nearest item ahead in a direction.
using System.Numerics;

namespace Tessarine.Engine;

public static class Navigation
{
    /// <summary>The direction of the arrow key pressed this frame (y up), or null.</summary>
    public static Vector2? ArrowPressed()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(KeyCode.RightArrow)) return new Vector2(1, 0);
        if (Input.GetKeyDown(KeyCode.UpArrow)) return new Vector2(0, 1);
        if (Input.GetKeyDown(KeyCode.DownArrow)) return new Vector2(0, -1);
        return null;
    }

    /// <summary>Items in reading order: top to bottom (y up), then left to right.</summary>
    public static List<T> InReadingOrder<T>(IEnumerable<T> items, Func<T, Vector2> centre) =>
        items.OrderByDescending(i => MathF.Round(centre(i).Y, 2)).ThenBy(i => centre(i).X).ToList();

    /// <summary>The item <paramref name="by"/> places after <paramref name="current"/> in a list, round the end;
    /// from no current item, the first (forwards) or the last (backwards).</summary>
    public static T? Cycle<T>(IReadOnlyList<T> items, T? current, int by) where T : class
    {
        if (items.Count == 0) return null;
        int at = current != null ? IndexOf(items, current) : -1;
        int start = at < 0 ? (by > 0 ? -1 : 0) : at;
        return items[((start + by) % items.Count + items.Count) % items.Count];
    }

    private static int IndexOf<T>(IReadOnlyList<T> items, T item) where T : class
    {
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }

    /// <summary>The item whose centre lies closest ahead of <paramref name="from"/> in a direction; sideways distance
    /// counts double, so the move keeps to its line. Null when nothing lies ahead.</summary>
    public static T? NearestAhead<T>(IEnumerable<T> items, Vector2 from, Vector2 direction, Func<T, Vector2> centre) where T : class
    {
        T? best = null;
        float bestScore = float.MaxValue;
        foreach (var item in items)
        {
            var d = centre(item) - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1e-4f) continue;
            float score = ahead + 2 * MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (score < bestScore) { bestScore = score; best = item; }
        }
        return best;
    }
}
