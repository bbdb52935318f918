// Reads and writes amounts: the client writes a double in its own culture ("4.99", "10", or "4,99" with a decimal comma).
using System.Globalization;

namespace Tessarine.Sandbox.Orders;

internal static class Money
{
    public const decimal Largest = 100_000m;

    public static bool TryParse(string? text, out decimal amount)
    {
        amount = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        string normal = text.Contains('.') ? text : text.Replace(',', '.');
        return decimal.TryParse(normal, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out amount)
            && amount > 0 && amount <= Largest && decimal.Round(amount, 2) == amount;
    }

    public static string Text(decimal amount) => amount.ToString("0.00", CultureInfo.InvariantCulture);

    public static double AsDouble(decimal amount) => (double)amount;
}
