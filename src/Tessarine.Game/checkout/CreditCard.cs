// Card number helpers: the Luhn check, the scheme name and index of a number, and a reversible text scrambler.
using System.Text;

namespace Tessarine.Checkout;

public static class CreditCard
{
    /// <summary>Published test numbers of the major schemes; nothing reads them.</summary>
    public static readonly string[] TestCardNums =
    {
        "4242424242424242", "4000056655665556", "4012888888881881", "4111111111111111", "4222222222222",
        "4917610000000000", "4462030000000000", "4005519200000004", "4009348888881881",
        "5555555555554444", "2223003122003222", "5200828282828210", "5105105105105100", "5454545454545454",
        "2221000000000009", "5425233430109903", "5431111111111111",
        "378282246310005", "371449635398431", "378734493671000", "340000000000009",
        "6011111111111117", "6011000990139424", "6011601160116611",
        "3056930009020004", "36227206271667", "30569309025904", "38520000023237",
        "3566002020360505", "3530111333300000", "3566111111111113",
        "6200000000000005", "6200000000000047", "6205500000000000004", "5019717010103742",
    };

    // The scrambler's own symbol order and its affine map (the multiplier is odd, so the map is a permutation).
    private const string Alphabet = "QWERTYUIOPASDFGHJKLZXCVBNMqwertyuiopasdfghjklzxcvbnm9876543210+/";
    private const int Multiplier = 29;
    private const int Offset = 17;

    /// <summary>From the last digit, every second digit is doubled (less 9 above 9); the sum must divide by 10. Empty passes.</summary>
    public static bool IsLuhnValid(string cardNumber)
    {
        int sum = 0;
        for (int i = 0; i < cardNumber.Length; i++)
        {
            char c = cardNumber[cardNumber.Length - 1 - i];
            if (!char.IsAsciiDigit(c)) return false;
            int digit = c - '0';
            if (i % 2 == 1)
            {
                digit *= 2;
                if (digit > 9) digit -= 9;
            }
            sum += digit;
        }
        return sum % 10 == 0;
    }

    public static string GetBINName(string cardNumber)
    {
        if (cardNumber.Length < 2) return "";
        string two = cardNumber[..2];
        if (two is "50" or "58" or "63" or "67") return "Maestro";
        if (string.CompareOrdinal(two, "51") >= 0 && string.CompareOrdinal(two, "55") <= 0) return "Master";
        if (two == "35") return "JCB";
        if (two == "37") return "Master";
        if (two == "62") return "Unionpay";
        return cardNumber[0] switch
        {
            '4' => "Visa",
            '6' => "Discover",
            '7' => "Gasoline",
            _ => "",
        };
    }

    public static int GetBINNameIdx(string cardNumber)
    {
        if (cardNumber.Length < 2) return -1;
        if (cardNumber.StartsWith("37", StringComparison.Ordinal)) return 2;
        return cardNumber[0] switch
        {
            '5' => 1,
            '4' => 0,
            _ => -1,
        };
    }

    /// <summary>Base64 of the text with every symbol but "=" moved through the scrambler's map, and "=" written as ".".</summary>
    public static string? Encrypt(string? s)
    {
        if (s == null) return null;
        if (s.Length == 0) return "";
        var base64 = Convert.ToBase64String(Encoding.Default.GetBytes(s));
        var sb = new StringBuilder(base64.Length);
        foreach (char c in base64)
        {
            if (c == '=')
            {
                sb.Append('.');
                continue;
            }
            int index = Alphabet.IndexOf(c);
            sb.Append(Alphabet[(index * Multiplier + Offset) % Alphabet.Length]);
        }
        return sb.ToString();
    }
}
