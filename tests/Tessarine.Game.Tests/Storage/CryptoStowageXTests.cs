// Array blocks: byte layout, round trips and the logged refusals.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Storage;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Storage;

/// <summary>
/// Checks the byte blocks in which CryptoStowageX keeps arrays, vectors, quaternions and colours.
/// Blocks are stored as Base64 text through CStowage and begin with a byte for the element type,
/// which lets a read refuse a block of another kind. The tests compare exact bytes, read values
/// back, and then try input that must be refused or stored text that is damaged. A refusal returns
/// false or an empty array and logs a message naming the entry.
/// </summary>
[ScanLogForSecrets]
public class CryptoStowageXTests
{
    private readonly MemoryStore store = new();
    private readonly MemoryLogSink log = new();

    public CryptoStowageXTests()
    {
        GameSession.Reset();
        Services.Store = store;
        Log.Sink = log;
    }

    /// <summary>
    /// Decodes the whole entry as Base64, so it suits number and flag blocks but not string arrays,
    /// which carry plain text after a bar.
    /// </summary>
    private static byte[] Block(string key) => Convert.FromBase64String(CStowage.GetString(key));

    [Fact]
    public void IntArrayBlockIsTypeByteThenLittleEndianInts()
    {
        Assert.True(CryptoStowageX.SetIntArray("ia", new[] { 1, -1 }));
        // Type byte 1, then four bytes per int, lowest first: 1 gives 1,0,0,0 and -1 gives four
        // 0xFF.
        Assert.Equal(new byte[] { 1, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF }, Block("ia"));
        Assert.Equal(new[] { 1, -1 }, CryptoStowageX.GetIntArray("ia"));
    }

    [Fact]
    public void FloatAndVectorArraysRoundTrip()
    {
        CryptoStowageX.SetFloatArray("fa", new[] { 1f, -0.5f });
        // Type byte 0, then the IEEE bits lowest byte first: 1 is 0x3F800000 and -0.5 is
        // 0xBF000000.
        Assert.Equal(new byte[] { 0, 0, 0, 0x80, 0x3F, 0, 0, 0, 0xBF }, Block("fa"));
        Assert.Equal(new[] { 1f, -0.5f }, CryptoStowageX.GetFloatArray("fa"));

        var v3 = new[] { new Vector3(1, 2, 3), new Vector3(-4, 5.5f, 0) };
        CryptoStowageX.SetVector3Array("v3", v3);
        // One type byte plus 2 vectors of 3 floats at 4 bytes each: 1 + 24 = 25.
        Assert.Equal(25, Block("v3").Length);
        Assert.Equal(v3, CryptoStowageX.GetVector3Array("v3"));

        CryptoStowageX.SetQuaternion("q", new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), CryptoStowageX.GetQuaternion("q"));
        Assert.Equal(Quaternion.Identity, CryptoStowageX.GetQuaternion("missing"));

        CryptoStowageX.SetColor("c", new Color(1, 0.5f, 0.25f, 1));
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), CryptoStowageX.GetColor("c"));
        Assert.Equal(new Vector2(7, 8), CryptoStowageX.GetVector2("missing", new Vector2(7, 8)));

        CryptoStowageX.SetFloatArray("short", new[] { 1f });
        // One float cannot fill three components, so the read gives zero instead of a partly
        // filled vector.
        Assert.Equal(Vector3.Zero, CryptoStowageX.GetVector3("short"));
    }

    [Fact]
    public void MissingAndDefaultedArrays()
    {
        Assert.Empty(CryptoStowageX.GetIntArray("none"));
        // With a default and a size, a missing entry gives the default repeated: 9 three times. An
        // existing entry keeps its own length, as the last check shows.
        Assert.Equal(new[] { 9, 9, 9 }, CryptoStowageX.GetIntArray("none", 9, 3));
        CryptoStowageX.SetIntArray("some", new[] { 4 });
        Assert.Equal(new[] { 4 }, CryptoStowageX.GetIntArray("some", 9, 3));
    }

    [Fact]
    public void BoolArrayOfNineFlagsUsesSevenBytes()
    {
        var flags = new[] { true, false, true, true, false, false, false, false, true };
        Assert.True(CryptoStowageX.SetBoolArray("ba", flags));
        // Type byte 2, the count 9 as a four-byte int, then the flags packed lowest bit first.
        // Flags 0, 2 and 3 give 1 + 4 + 8 = 0b1101, and flag 8 starts a second byte: 1 + 4 + 2 = 7
        // bytes.
        Assert.Equal(new byte[] { 2, 9, 0, 0, 0, 0b0000_1101, 0b0000_0001 }, Block("ba"));
        Assert.Equal(flags, CryptoStowageX.GetBoolArray("ba"));
    }

    [Fact]
    public void StringArrayAllows255UnitsAndRefuses256()
    {
        var ok = new[] { "", "a|b", new string('x', 255) };
        Assert.True(CryptoStowageX.SetStringArray("sa", ok));
        // The Base64 header holds type 3 and one length byte per string (0, 3, 255); after a bar
        // the strings follow joined together. The lengths do the splitting, so a bar inside a
        // string is harmless, and a single byte caps each string at 255.
        Assert.StartsWith(Convert.ToBase64String(new byte[] { 3, 0, 3, 255 }) + "|a|b", CStowage.GetString("sa"));
        Assert.Equal(ok, CryptoStowageX.GetStringArray("sa"));

        Assert.False(CryptoStowageX.SetStringArray("sb", new[] { new string('y', 256) }));
        Assert.True(log.Contains("Strings cannot be longer than 255 characters when setting sb"));
        Assert.False(CryptoStowageX.SetStringArray("sc", new[] { "a", null }));
        Assert.True(log.Contains("Can't save null entries in the string array when setting sc"));
        // A refused array must leave no entry behind.
        Assert.False(CStowage.HasKey("sb") || CStowage.HasKey("sc"));
    }

    [Fact]
    public void RefusalsAndCorruptBlocksAreLogged()
    {
        Assert.False(CryptoStowageX.SetIntArray("e", Array.Empty<int>()));
        Assert.False(CryptoStowageX.SetBoolArray("e", Array.Empty<bool>()));
        Assert.False(CryptoStowageX.SetStringArray("e", Array.Empty<string>()));
        Assert.True(log.Contains("The Int32 array cannot have 0 entries when setting e"));
        Assert.True(log.Contains("The bool array cannot have 0 entries when setting e"));
        Assert.True(log.Contains("The string array cannot have 0 entries when setting e"));
        Assert.False(CStowage.HasKey("e"));

        CryptoStowageX.SetIntArray("ints", new[] { 1, 2 });
        Assert.Empty(CryptoStowageX.GetFloatArray("ints"));
        Assert.True(log.Contains("ints is not a Float array"));
        Assert.Empty(CryptoStowageX.GetBoolArray("ints"));
        Assert.True(log.Contains("ints is not a boolean array"));

        // Type byte 1 is right for ints, but two bytes after it do not make a whole four-byte int.
        CStowage.SetString("odd", Convert.ToBase64String(new byte[] { 1, 0, 0 }));
        Assert.Empty(CryptoStowageX.GetIntArray("odd"));
        Assert.True(log.Contains("Corrupt preference file for odd"));

        CStowage.SetString("nobar", "abc");
        Assert.Empty(CryptoStowageX.GetStringArray("nobar"));
        // The header promises a string of 10 characters while only 3 follow the bar; the entry
        // before it has no bar at all.
        CStowage.SetString("short", Convert.ToBase64String(new byte[] { 3, 10 }) + "|abc");
        Assert.Empty(CryptoStowageX.GetStringArray("short"));
        Assert.Equal(2, log.Lines.Count(l => l.Message == "Corrupt preference file for nobar" || l.Message == "Corrupt preference file for short"));

        CryptoStowageX.ShowArrayType("ints");
        Assert.True(log.Contains("ints is a Int32 array"));
    }
}
