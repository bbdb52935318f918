// What no log line may hold: a key of the back ends, a card number, a CVC, a signed text (they end with a key), a
// checkout page's key, or a request signature above the debug level.
using System.Text.RegularExpressions;
using Tessarine.Engine;
using Tessarine.Game.Tests.Net;
using Tessarine.Game.Tests.Sandbox;
using Tessarine.Sandbox;

namespace Tessarine.Game.Tests.Harness;

internal static partial class LogSecrets
{
    private static readonly string[] Keys =
    [
        SandboxOptions.DevelopmentPayCenterAppKey, SandboxOptions.DevelopmentPayCenterAppSecret, SandboxOptions.DevelopmentAuthKey,
        SandboxOptions.DevelopmentMessageEncryptKey, NetFixture.AppKey, NetFixture.AppSecret, NetFixture.AuthKey, NetFixture.MessageKey,
        SandboxTestClient.AppKey, SandboxTestClient.AppSecret, SandboxTestClient.AuthKey, SandboxTestClient.EncryptKey,
    ];

    // 13 to 19 digits standing alone (not inside a word such as an order number): one run, or groups of three to six
    // split by single spaces or dashes, as card numbers are written.
    [GeneratedRegex(@"(?<![0-9A-Za-z])(?:[0-9]{13,19}|[0-9]{3,6}(?:[ -][0-9]{3,6}){2,4})(?![0-9A-Za-z])")]
    private static partial Regex DigitRun();

    // A CVC or CVV named and followed by its digits, as a form field, a JSON member or a text.
    [GeneratedRegex(@"(?i)\b(cvc|cvv2?|security_code)\b[""']?\s*[:=]\s*[""']?[0-9]{3,4}\b")]
    private static partial Regex CvcValue();

    [GeneratedRegex(@"(?i)signature[d]?[""']?\s*[:=]\s*[""']?[0-9a-f]{32,40}\b")]
    private static partial Regex Signature();

    // The key a checkout page address carries (hex of an HMAC), unmasked.
    [GeneratedRegex(@"(?i)[?&]key=[0-9a-f]{32,}")]
    private static partial Regex PageKey();

    /// <summary>Why the line must not be logged; null when it may.</summary>
    public static string? Problem(LogLevel level, string line)
    {
        foreach (string key in Keys)
        {
            if (line.Contains(key, StringComparison.Ordinal)) return "a back-end key";
        }
        foreach (Match run in DigitRun().Matches(line))
        {
            string digits = new(run.Value.Where(char.IsAsciiDigit).ToArray());
            // Millisecond time stamps are 13 digits too, but begin with 1 for the next two centuries; card numbers do not.
            if (digits.Length is >= 13 and <= 19 && digits[0] is >= '2' and <= '6' && PassesLuhn(digits)) return "a card number";
        }
        if (CvcValue().IsMatch(line)) return "a CVC";
        if (PageKey().IsMatch(line)) return "a checkout page key";
        if (level != LogLevel.Debug && Signature().IsMatch(line)) return "a request signature above the debug level";
        return null;
    }

    private static bool PassesLuhn(string digits)
    {
        int sum = 0;
        for (int i = 0; i < digits.Length; i++)
        {
            int d = digits[digits.Length - 1 - i] - '0';
            if (i % 2 == 1 && (d *= 2) > 9) d -= 9;
            sum += d;
        }
        return sum % 10 == 0;
    }
}
