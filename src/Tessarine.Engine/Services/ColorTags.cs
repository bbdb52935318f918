// The colour tags of log lines ("<color=orange>...</color>", "<color=#00C4FDFF>...</color>"): turned into
// terminal colours for the console, or dropped for plain text. A tag whose colour is unknown stays as written.
using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tessarine.Engine;

internal static partial class ColorTags
{
    private const string DefaultForeground = "\u001b[39m";

    /// <summary>
    /// The comparer lets "Orange" and "ORANGE" find the same entry, in step with the tag pattern,
    /// which ignores case too.
    /// </summary>
    private static readonly FrozenDictionary<string, (byte R, byte G, byte B)> Named = new Dictionary<string, (byte R, byte G, byte B)>
    {
        ["aqua"] = (0, 255, 255), ["black"] = (0, 0, 0), ["blue"] = (0, 0, 255), ["brown"] = (165, 42, 42),
        ["cyan"] = (0, 255, 255), ["darkblue"] = (0, 0, 160), ["fuchsia"] = (255, 0, 255), ["green"] = (0, 128, 0),
        ["grey"] = (128, 128, 128), ["gray"] = (128, 128, 128), ["lightblue"] = (173, 216, 230), ["lime"] = (0, 255, 0),
        ["magenta"] = (255, 0, 255), ["maroon"] = (128, 0, 0), ["navy"] = (0, 0, 128), ["olive"] = (128, 128, 0),
        ["orange"] = (255, 165, 0), ["purple"] = (128, 0, 128), ["red"] = (255, 0, 0), ["silver"] = (192, 192, 192),
        ["teal"] = (0, 128, 128), ["white"] = (255, 255, 255), ["yellow"] = (255, 255, 0),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Group 1 takes part only in an opening tag, which is how Rewrite tells it from a closing one.
    /// </summary>
    [GeneratedRegex(@"<color=""?([#\w]+)""?>|</color>", RegexOptions.IgnoreCase)]
    private static partial Regex Tag();

    public static string ToAnsi(string text) => Rewrite(text, ansi: true);

    public static string Strip(string text) => Rewrite(text, ansi: false);

    private static string Rewrite(string text, bool ansi)
    {
        if (!text.Contains('<')) return text;
        // Holds the escape of each colour still open, innermost on top, because a terminal keeps
        // only the current colour and cannot return to the one before.
        var open = new Stack<string>();
        var result = new StringBuilder(text.Length + 16);
        int last = 0;
        foreach (Match m in Tag().Matches(text))
        {
            result.Append(text, last, m.Index - last);
            last = m.Index + m.Length;
            if (m.Groups[1].Success)
            {
                if (!TryParse(m.Groups[1].Value, out var rgb)) { result.Append(m.Value); continue; }
                var escape = $"\u001b[38;2;{rgb.R};{rgb.G};{rgb.B}m";
                open.Push(escape);
                if (ansi) result.Append(escape);
            }
            else
            {
                if (open.Count > 0) open.Pop();
                // Closing an inner tag brings back the outer colour: in
                // "<color=red>a<color=blue>b</color>c</color>" the c is red again, and the last
                // tag restores the default.
                if (ansi) result.Append(open.Count > 0 ? open.Peek() : DefaultForeground);
            }
        }
        result.Append(text, last, text.Length - last);
        // Without this an unclosed tag would colour whatever the console prints next; one reset is
        // enough at any depth.
        if (ansi && open.Count > 0) result.Append(DefaultForeground);
        return result.ToString();
    }

    private static bool TryParse(string value, out (byte R, byte G, byte B) rgb)
    {
        if (Named.TryGetValue(value, out rgb)) return true;
        // A value that is neither a known name nor starts with # becomes empty here and fails the
        // length test below.
        var hex = value.StartsWith('#') ? value[1..] : "";
        // Short forms double each digit: "0CF" becomes "00CCFF".
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => $"{c}{c}"));
        // Only the first six digits are read, so an alpha pair is ignored.
        if (hex.Length is 6 or 8 && uint.TryParse(hex[..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var n))
        {
            // For "#00C4FDFF" n is 0x00C4FD, which gives 0, 196, 253.
            rgb = ((byte)(n >> 16), (byte)(n >> 8), (byte)n);
            return true;
        }
        return false;
    }
}
