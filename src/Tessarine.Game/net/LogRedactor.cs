// Masks credentials in answer texts before they are logged: secret members, and the key of a checkout page address.
using System.Text.RegularExpressions;

namespace NetWork;

internal static partial class LogRedactor
{
    [GeneratedRegex("(\"(?:token|card_number|card_numbe|cvc|cvv|secret|password|app_secret)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.IgnoreCase)]
    private static partial Regex SecretMember();

    [GeneratedRegex("([?&]key=)[^&#\"\\\\\\s]+", RegexOptions.IgnoreCase)]
    private static partial Regex PageKey();

    public static string Redact(string text) => text.Length == 0 ? text : PageKey().Replace(SecretMember().Replace(text, "$1\"***\""), "$1***");
}
