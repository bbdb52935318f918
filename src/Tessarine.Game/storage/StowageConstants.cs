// The build constants of the encrypted store: the password salt and the key-derivation salt.
// They must never change from release to release, or earlier installs cannot read their entries; a deployment
// that has always used other values names them in the settings "storeSalt" and "storeKeySalt" (13 bytes in hex).
namespace Tessarine.Storage;

public static class StowageConstants
{
    /// <summary>Mixed into every entry's password; a positive 32-bit value.</summary>
    public const int DEFAULT_SALT = 592735129;

    /// <summary>The 13 bytes of the key-derivation salt, as hexadecimal text.</summary>
    public const string DEFAULT_DERIVATION_SALT = "546573736172696e652e6b6466";

    public static int Salt()
    {
        var text = Services.Settings.GetString("storeSalt");
        if (string.IsNullOrWhiteSpace(text)) return DEFAULT_SALT;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0) return s;
        Log.Warning("storeSalt setting is not a positive 32-bit number; using the built-in value.");
        return DEFAULT_SALT;
    }

    public static byte[] DerivationSalt()
    {
        var text = Services.Settings.GetString("storeKeySalt");
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                var bytes = Convert.FromHexString(text.Trim());
                if (bytes.Length == 13) return bytes;
            }
            catch (FormatException) { }
            Log.Warning("storeKeySalt setting is not 13 bytes of hexadecimal text; using the built-in value.");
        }
        return Convert.FromHexString(DEFAULT_DERIVATION_SALT);
    }
}
