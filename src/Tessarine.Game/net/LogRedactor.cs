// Masks credentials in answer texts before they are logged.
using System.Text.RegularExpressions;

namespace NetWork;

internal static partial class LogRedactor
{
    [GeneratedRegex("(\"(?:token|card_number|card_numbe|cvc|cvv|secret|password|app_secret)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.IgnoreCase)]
    private static partial Regex SecretMember();

    public static string Redact(string text) => text.Length == 0 ? text : SecretMember().Replace(text, "$1\"***\"");
}
