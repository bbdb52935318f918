// Compares a received signature with the expected one in constant time, ignoring the letter case of the hex digits.
using System.Security.Cryptography;
using System.Text;

namespace Tessarine.Sandbox.Wire;

internal static class SignatureCheck
{
    public static bool Matches(string expectedLowerHex, string? received)
    {
        if (string.IsNullOrEmpty(received))
        {
            return false;
        }
        byte[] expected = Encoding.ASCII.GetBytes(expectedLowerHex);
        byte[] given = Encoding.ASCII.GetBytes(received.ToLowerInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
