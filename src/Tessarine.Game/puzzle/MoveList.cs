// A list of moves as text, one a line: the piece, where it is and where it goes ("3 tray 2,1", "3 2,1 tray");
// blank lines and lines starting with "#" are left out. Written by hand or from a player's moves, replayed by
// --play-moves.
using System.Globalization;
using System.Text;

namespace Tessarine.Puzzle;

public static class MoveList
{
    /// <summary>The moves of the text; throws FormatException naming the line of the first one that does not read.</summary>
    public static List<Move> Parse(string text)
    {
        var moves = new List<Move>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                if (fields.Length != 3) throw new FormatException("a move is \"piece from to\"");
                if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var piece))
                    throw new FormatException($"\"{fields[0]}\" is not a piece number");
                moves.Add(new Move(piece, Spot.Parse(fields[1]), Spot.Parse(fields[2])));
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {i + 1}: {e.Message}", e);
            }
        }
        return moves;
    }

    public static string Write(IEnumerable<Move> moves)
    {
        var text = new StringBuilder();
        foreach (var m in moves) text.Append(m.piece.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(m.from).Append(' ').Append(m.to).Append('\n');
        return text.ToString();
    }
}
