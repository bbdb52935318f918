// Test card numbers and the step each one leads to, in the manner of payment sandboxes (see the sandbox README).
using Tessarine.Sandbox.Orders;

namespace Tessarine.Sandbox.PayCenter;

internal static class CardTestNumbers
{
    private static readonly Dictionary<string, string> StepByNumber = new(StringComparer.Ordinal)
    {
        ["4242424242424242"] = ChargeSteps.Complete,
        ["5555555555554444"] = ChargeSteps.Complete,
        ["378282246310005"] = ChargeSteps.Complete,
        ["4000000000003220"] = ChargeSteps.Webview,
        ["4000000000003063"] = ChargeSteps.Browser,
        ["4000000000000077"] = ChargeSteps.WaitForm,
        ["4000000000000002"] = ChargeSteps.Declined,
    };

    /// <summary>The step of a well-formed number; any other valid number is charged at once.</summary>
    public static string StepFor(string digits) => StepByNumber.GetValueOrDefault(digits, ChargeSteps.Complete);

    /// <summary>14 to 19 digits passing the Luhn check.</summary>
    public static bool IsWellFormed(string number)
    {
        if (number.Length is < 14 or > 19 || !number.All(char.IsAsciiDigit))
        {
            return false;
        }
        int sum = 0;
        for (int i = 0; i < number.Length; i++)
        {
            int digit = number[number.Length - 1 - i] - '0';
            if (i % 2 == 1)
            {
                digit *= 2;
                if (digit > 9)
                {
                    digit -= 9;
                }
            }
            sum += digit;
        }
        return sum % 10 == 0;
    }
}
