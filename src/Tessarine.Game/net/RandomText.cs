// Random texts of the request layer: the pay center's nonce and the game server's session ids, drawn one character
// at a time from the app's random generator.
using System.Text;

namespace NetWork;

public static class RandomText
{
    /// <summary>Lower-case letters and digits, the characters of a nonce.</summary>
    public const string NonceCharacters = "abcdefghijklmnopqrstuvwxyz0123456789";
    /// <summary>Digits and lower-case letters, the characters of a session id.</summary>
    public const string IdCharacters = "0123456789abcdefghijklmnopqrstuvwxyz";

    /// <summary><paramref name="count"/> characters, each drawn uniformly from <paramref name="characters"/>; empty for 0 or less.</summary>
    public static string Of(int count, string characters)
    {
        if (count <= 0) return "";
        var sb = new StringBuilder(count);
        for (int i = 0; i < count; i++) sb.Append(characters[GameRandom.Range(0, characters.Length)]);
        return sb.ToString();
    }
}
