// Checks the card fields of a charge and decides its step by the test card number. The number is reduced to its last
// four digits and the CVC is only checked; neither leaves this class.
using System.Globalization;
using Tessarine.Sandbox.Orders;

namespace Tessarine.Sandbox.PayCenter;

internal sealed record CardCharge(string Step, int Status, string Last4)
{
    /// <summary>The charge of the card in these parameters, or the reason it cannot be charged.</summary>
    public static CardCharge? Read(Func<string, string?> parameter, out string? error)
    {
        string digits = (parameter("card_number") ?? "").Replace(" ", "", StringComparison.Ordinal);
        error = Problem(parameter, digits);
        if (error != null)
        {
            return null;
        }
        string step = CardTestNumbers.StepFor(digits);
        int status = step switch
        {
            ChargeSteps.Complete => OrderStatus.PaySuccess,
            ChargeSteps.Declined => OrderStatus.PayFailed,
            ChargeSteps.WaitForm => OrderStatus.Created,
            _ => OrderStatus.Paying,
        };
        return new CardCharge(step, status, digits[^4..]);
    }

    private static string? Problem(Func<string, string?> parameter, string digits)
    {
        if (!CardTestNumbers.IsWellFormed(digits))
        {
            return "invalid card number";
        }
        string cvc = parameter("cvc") ?? "";
        if (cvc.Length is < 3 or > 4 || !cvc.All(char.IsAsciiDigit))
        {
            return "invalid cvc";
        }
        if (!int.TryParse(parameter("month"), NumberStyles.None, CultureInfo.InvariantCulture, out int month) || month is < 1 or > 12
            || !int.TryParse(parameter("year"), NumberStyles.None, CultureInfo.InvariantCulture, out int year) || year is < 2000 or > 2099)
        {
            return "invalid expiry date";
        }
        var today = DateTime.UtcNow;
        if (year < today.Year || (year == today.Year && month < today.Month))
        {
            return "card expired";
        }
        foreach (string key in new[] { "first_name", "last_name", "email" })
        {
            if (string.IsNullOrWhiteSpace(parameter(key)))
            {
                return key + " is required";
            }
        }
        return null;
    }
}
