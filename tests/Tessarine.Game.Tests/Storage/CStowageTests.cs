// The encrypted entry format, typed reads and writes, and damaged entries.
using System.Security.Cryptography;
using System.Text;
using Tessarine.Engine;
using Tessarine.Storage;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Storage;

/// <summary>
/// Checks how CStowage turns typed values into encrypted text in the store and what it returns when
/// an entry cannot be read. Each test writes through CStowage and looks at the raw entry in a
/// MemoryStore, or plants a raw entry and reads it through CStowage. An independent decryption
/// helper pins the stored format, so a change that would make existing entries unreadable fails
/// here even if CStowage still reads its own output.
/// </summary>
[ScanLogForSecrets]
public class CStowageTests
{
    private readonly MemoryStore store = new();
    private readonly MemoryLogSink log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, but the session, the services, the log sink and
    /// the salt are static, so they are set again here before each one.
    /// </summary>
    public CStowageTests()
    {
        GameSession.Reset();
        Services.Store = store;
        Log.Sink = log;
        CStowage.setSalt(StowageConstants.DEFAULT_SALT);
    }

    // Decrypts an entry with the standard library alone, as an earlier install's data would be read.
    private static string DecryptWithStandardLibrary(string entryName, string storedText)
    {
        // The password is the lowercase hex MD5 of the entry name followed by the salt, so each
        // entry name leads to its own key. The hex case matters, because the text itself is fed to
        // the derivation below.
        var password = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(entryName + StowageConstants.DEFAULT_SALT))).ToLowerInvariant();
        // Yields 48 bytes: the first 32 are the AES-256 key and the last 16 the initialisation
        // vector. The salt bytes, round count and hash are part of the stored format; changing one
        // makes existing entries undecryptable.
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), Encoding.ASCII.GetBytes("Tessarine.kdf"), 1000, HashAlgorithmName.SHA1, 48);
        using var aes = Aes.Create();
        aes.Key = derived[..32];
        var plain = aes.DecryptCbc(Convert.FromBase64String(storedText), derived[32..48], PaddingMode.PKCS7);
        // Encoding.Unicode is little-endian UTF-16, so "7" is two bytes before padding.
        return Encoding.Unicode.GetString(plain);
    }

    [Fact]
    public void IntIsStoredAsEncryptedUtf16TextUnderTheCallersKey()
    {
        Assert.Equal(5, CStowage.GetInt("hint", 5));
        // Reading a missing entry returns the default without writing it.
        Assert.False(store.HasKey("hint"));

        CStowage.SetInt("hint", 7);

        // The fallback contains characters the pattern below rejects, so an entry that is missing
        // or not text fails there.
        var stored = store.GetString("hint", "<not text>");
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", stored);
        Assert.Equal("7", DecryptWithStandardLibrary("hint", stored));
        Assert.Equal(7, CStowage.GetInt("hint", 5));
    }

    [Theory]
    [InlineData("level_data_1_1", "{\"a\":[1,2]}")]
    [InlineData("name", "漢字 and ascii")]
    [InlineData("empty", "")]
    public void TextIsStoredInTheSameFormat(string key, string value)
    {
        CStowage.SetString(key, value);
        Assert.Equal(value, DecryptWithStandardLibrary(key, store.GetString(key)));
        Assert.Equal(value, CStowage.GetString(key, "default"));
    }

    [Fact]
    public void SameValueEncryptsAlikeUnderOneKeyAndDifferentlyUnderTwo()
    {
        CStowage.SetInt("a", 3);
        var first = store.GetString("a");
        CStowage.SetInt("a", 3);
        // Key and vector depend only on the entry name and salt, so writing the same value again
        // gives identical text, while another name gives different text.
        Assert.Equal(first, store.GetString("a"));
        CStowage.SetInt("b", 3);
        Assert.NotEqual(first, store.GetString("b"));
    }

    [Fact]
    public void BoolsLongsFloatsAndDoubles()
    {
        CStowage.SetInt("two", 2);
        // A stored 2 is a valid number but not true, and the default is not used because the entry
        // exists.
        Assert.False(CStowage.GetBool("two", true));
        CStowage.SetBool("flag", true);
        Assert.True(CStowage.GetBool("flag", false));
        Assert.Equal("1", DecryptWithStandardLibrary("flag", store.GetString("flag")));
        Assert.True(CStowage.GetBool("missing", true));

        CStowage.SetLong("big", 9_000_000_000L);
        Assert.Equal(9_000_000_000L, CStowage.GetLong("big"));
        Assert.Equal(-4L, CStowage.GetLong("nolong", -4));

        CStowage.SetFloat("f", 0.25f);
        Assert.Equal("0.25", DecryptWithStandardLibrary("f", store.GetString("f")));
        Assert.Equal(0.25f, CStowage.GetFloat("f"));

        CStowage.SetDouble("x", 0.1);
        // Doubles are the exception among these types: the store holds them as plain, unencrypted
        // text.
        Assert.Equal("0.1", store.GetString("x"));
        Assert.Equal(0.1, CStowage.GetDouble("x"));
        Assert.Equal(2.5, CStowage.GetDouble("nodouble", 2.5));
        store.SetString("blank", "");
        // A blank double reads as 0, whereas a missing one gives the default.
        Assert.Equal(0, CStowage.GetDouble("blank", 2.5));
    }

    [Fact]
    public void HasKeyDeleteKeyAndDeleteAllWorkOnTheCallersKey()
    {
        CStowage.SetInt("k", 1);
        CStowage.SetString("s", "t");
        Assert.True(CStowage.HasKey("k"));
        CStowage.DeleteKey("k");
        Assert.False(CStowage.HasKey("k"));
        CStowage.DeleteAll();
        Assert.False(store.HasKey("s"));
    }

    [Fact]
    public void XorScramblingRoundTrips()
    {
        CStowage.useXor(true);
        CStowage.SetInt("xi", -12345);
        CStowage.SetString("xs", "hello");
        Assert.Equal(-12345, CStowage.GetInt("xi"));
        Assert.Equal("hello", CStowage.GetString("xs"));
        CStowage.useXor(false);
        // The scrambled entry is still there; read without the switch it comes back as different
        // text, so both sides must agree on the mode.
        Assert.NotEqual("hello", CStowage.GetString("xs"));
    }

    [Fact]
    public void PlainModeWritesEngineIntegers()
    {
        CStowage.useRijndael(false);
        CStowage.SetInt("plain", 42);
        // With encryption off the number lands in the store as its own integer kind, which the raw
        // GetInt can read.
        Assert.Equal(42, store.GetInt("plain"));
        Assert.Equal(42, CStowage.GetInt("plain"));
    }

    public static TheoryData<object> DamagedEntries => new()
    {
        "not base64 !!",
        "AAAA",          // Base64, but not a whole cipher block
        "",
        17,              // an engine integer where encrypted text is expected
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void DamagedEntryReadsAsDefaultWithOneWarningAndIsKept(object raw)
    {
        if (raw is int i) store.SetInt("hint", i); else store.SetString("hint", (string)raw);

        Assert.Equal(5, CStowage.GetInt("hint", 5));
        Assert.True(CStowage.GetBool("hint", true));
        Assert.Equal("d", CStowage.GetString("hint", "d"));
        Assert.Equal(1.5f, CStowage.GetFloat("hint", 1.5f));
        Assert.Equal(3L, CStowage.GetLong("hint", 3));

        // Five reads above, each with one warning naming the entry, make 5.
        Assert.Equal(5, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("'hint'")));
        Assert.True(store.HasKey("hint"));
        // The failed reads must leave the raw value as it was; only the explicit write below
        // replaces it.
        if (raw is int j) Assert.Equal(j, store.GetInt("hint")); else Assert.Equal(raw, store.GetString("hint"));

        CStowage.SetInt("hint", 8);
        Assert.Equal(8, CStowage.GetInt("hint", 5));
    }

    [Fact]
    public void EntryThatDecryptsToNonNumberReadsAsDefault()
    {
        CStowage.SetString("hint", "seven");
        Assert.Equal(5, CStowage.GetInt("hint", 5));
        Assert.Equal(2L, CStowage.GetLong("hint", 2));
        store.SetString("d", "abc");
        Assert.Equal(4.0, CStowage.GetDouble("d", 4.0));
        // Two failed number reads of "hint" and one of "d" make 3. The text itself decrypts
        // properly, so GetString still returns it.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Equal("seven", CStowage.GetString("hint"));
    }
}
