// One play's score: the time it counted, the moves made (undo and redo count as moves) and the hints used. Stored as
// the text "milliseconds,moves,hints".
using System.Globalization;

namespace Tessarine.Scores;

public readonly record struct PlayResult(long Milliseconds, int Moves, int Hints)
{
    public string ToText() => string.Join(",", Milliseconds.ToString(CultureInfo.InvariantCulture),
        Moves.ToString(CultureInfo.InvariantCulture), Hints.ToString(CultureInfo.InvariantCulture));

    /// <summary>The result a text holds, or null for text that is not one.</summary>
    public static PlayResult? Parse(string text)
    {
        var fields = text.Split(',');
        if (fields.Length != 3 || !long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
            || !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var moves)
            || !int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var hints)) return null;
        return new PlayResult(ms, moves, hints);
    }

    /// <summary>A time as a player reads it: "0:42", "12:05", "1:02:09" (whole seconds, cut down).</summary>
    public static string Clock(long milliseconds)
    {
        long seconds = Math.Max(0, milliseconds) / 1000;
        return seconds >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }
}
