// The best of a level or of a world's puzzles: the shortest time, the fewest moves (each of any play; not
// necessarily the same play) and how many plays were finished. Stored as "milliseconds,moves,solved"; a record
// without a time yet holds -1 there.
using System.Globalization;

namespace Tessarine.Scores;

public readonly record struct Best(long? Milliseconds, int? Moves, int Solved)
{
    public static readonly Best None = new(null, null, 0);

    /// <summary>This best with one more finished play, and what the play improved.</summary>
    public (Best after, bool newTime, bool newMoves) With(PlayResult play)
    {
        bool newTime = Milliseconds == null || play.Milliseconds < Milliseconds;
        bool newMoves = Moves == null || play.Moves < Moves;
        return (new Best(newTime ? play.Milliseconds : Milliseconds, newMoves ? play.Moves : Moves, Solved + 1), newTime, newMoves);
    }

    public string ToText() => string.Join(",", (Milliseconds ?? -1).ToString(CultureInfo.InvariantCulture),
        (Moves ?? -1).ToString(CultureInfo.InvariantCulture), Solved.ToString(CultureInfo.InvariantCulture));

    public static Best Parse(string text)
    {
        var fields = text.Split(',');
        if (fields.Length != 3 || !long.TryParse(fields[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms)
            || !int.TryParse(fields[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var moves)
            || !int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var solved)) return None;
        return new Best(ms < 0 ? null : ms, moves < 0 ? null : moves, solved);
    }
}
