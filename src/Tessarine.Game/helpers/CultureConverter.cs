// Number parsing with a fixed culture, so "." is always the decimal point.
using System.Globalization;

namespace Tessarine.Helpers;

/// <summary>
/// Parses numbers with a fixed culture and NumberStyles.Float, which allows an exponent but no
/// thousands separator, so "1,000" throws a FormatException.
/// </summary>
public static class CultureConverter
{
    public static readonly CultureInfo culture = CultureInfo.GetCultureInfo("en-US");

    public static float ToSingle(string value) => float.Parse(value, NumberStyles.Float, culture);
    /// <summary>
    /// A boxed string takes the strict parse above; other values go through Convert, which turns a
    /// null object into 0.
    /// </summary>
    public static float ToSingle(object value) => value is string s ? ToSingle(s) : Convert.ToSingle(value, culture);
    public static double ToDouble(string value) => double.Parse(value, NumberStyles.Float, culture);
    public static double ToDouble(object value) => value is string s ? ToDouble(s) : Convert.ToDouble(value, culture);
}
