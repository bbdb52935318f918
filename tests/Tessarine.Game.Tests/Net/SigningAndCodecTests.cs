// Signatures, the encrypted envelope and the zlib text codec, recomputed here with the standard library alone.
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using HttpRequest = NetWork.HttpRequest;
using NetWork;
using NetWorkPayC;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Sandbox;
using Tessarine.Helpers;
using Tessarine.ServerTime;

namespace Tessarine.Game.Tests.Net;

/// <summary>
/// Builds requests through the game's own classes and checks each signature, body or packed text
/// against a value worked out separately in the test. The usual path is AddParam to fill Params,
/// then a Gen call that sorts them by key and leaves the signed text in signature; game server
/// requests also put its digest in signatured. The codec tests go straight to AESUtils, AESTool and
/// HelperFuncs. Some state outlives a single request: the server time, the inflate setting, the
/// thread's culture and the static HttpRequest.timezone. Tests that touch the last two put them
/// back before they end.
/// </summary>
[ScanLogForSecrets]
public class SigningAndCodecTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test builds its own fixture
    /// before it creates a request.
    /// </summary>
    private readonly NetFixture net = new NetFixture().WithServices();

    /// <summary>
    /// ToHexString gives capital letters, so the lowering is needed to match signatured, which is
    /// compared by case.
    /// </summary>
    private static string Sha1Lower(string s) => Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(s))).ToLowerInvariant();
    private static string Md5Lower(string s) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(s))).ToLowerInvariant();
    private static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    /// <summary>
    /// GenSignature sorts Params in place. "file" stays in the list but is left out of the signed
    /// text, and the key follows the last value with no separator. signature holds the plain text
    /// and signatured its lower-case SHA-1, while Hash gives the same digest in capitals.
    /// </summary>
    [Fact]
    public void GameServerSignatureSortsKeysAndAppendsTheKey()
    {
        var req = new HttpRequest(null);
        req.AddParam("timestamp", 1700000000);
        req.AddParam("name", "paypal");
        req.AddParam("charge_id", 7);
        req.AddParam("file", "ignored");
        req.GenSignature();

        Assert.Equal(new[] { "charge_id", "file", "name", "timestamp" }, req.Params.Select(p => p.Key));
        var expected = "charge_id=7&name=paypal&timestamp=1700000000" + NetFixture.AuthKey;
        Assert.Equal(expected, req.signature);
        Assert.Equal(Sha1Lower(expected), req.signatured);
        Assert.Equal(Sha1Lower(expected).ToUpperInvariant(), HttpRequest.Hash(expected));
        Assert.DoesNotContain(net.Log.Lines, l => l.Message.Contains(NetFixture.AuthKey));
    }

    /// <summary>
    /// The order goes by character code, not by language rules: in "time_zone" and "timestamp" the
    /// fifth characters are '_' (0x5F) and 's' (0x73), so the underscore wins. A key that is a
    /// prefix of another, such as "app", comes before it. A culture-aware sort could change this
    /// order and with it the signature.
    /// </summary>
    [Fact]
    public void UnderscoreSortsBeforeLettersAndShortKeysFirst()
    {
        var req = new HttpRequest(null);
        foreach (var key in new[] { "app_user_id", "app_key", "app", "time_zone", "timestamp" }) req.AddParam(key, 1);
        req.GenSignature();
        Assert.Equal(new[] { "app", "app_key", "app_user_id", "time_zone", "timestamp" }, req.Params.Select(p => p.Key));
    }

    /// <summary>
    /// With isGet set, the picture_url value is signed as "a%26b", while note keeps its raw '&amp;'
    /// even there. Without isGet the picture value is signed raw as well.
    /// </summary>
    [Fact]
    public void PictureValuesAreEscapedOnlyInGetSignatures()
    {
        var get = new HttpRequest(null) { isGet = true };
        get.AddParam("picture_url", "a&b");
        get.AddParam("note", "c&d");
        get.GenSignature();
        Assert.Equal("note=c&d&picture_url=a%26b" + NetFixture.AuthKey, get.signature);

        var post = new HttpRequest(null);
        post.AddParam("picture_url", "a&b");
        post.GenSignature();
        Assert.Equal("picture_url=a&b" + NetFixture.AuthKey, post.signature);
    }

    /// <summary>
    /// The text that is signed and the text that is sent differ: the digest covers "c&amp;d", but
    /// the query carries "c%26d", since a raw '&amp;' would split the value into two parameters.
    /// Escaping before signing would give another digest.
    /// </summary>
    [Fact]
    public void GetQueryCarriesTheSignatureFirstAndEscapesAmpersands()
    {
        var req = new HttpRequest(null) { isGet = true };
        req.AddParam("note", "c&d");
        req.SetNotUpdateTimestamp(1700000000);
        var query = req.GenGetParams();
        var signed = "note=c&d&timestamp=1700000000" + NetFixture.AuthKey;
        Assert.Equal("signature=" + Sha1Lower(signed) + "&note=c%26d&timestamp=1700000000", query);
    }

    /// <summary>
    /// The number 7 is added as an int but leaves as the string "7". An entry with an empty key is
    /// dropped from the body and logged, yet it sorts first in the signed text as "=dropped".
    /// </summary>
    [Fact]
    public void JsonBodySendsValuesAsTextAndTheSignatureLast()
    {
        var req = new HttpRequest(null);
        req.AddParam("charge_id", 7);
        req.AddParam("", "dropped");
        req.SetNotUpdateTimestamp(1700000000);
        var json = req.GenPostJsonData();
        Assert.StartsWith("{\"charge_id\":\"7\",\"timestamp\":\"1700000000\",\"signature\":\"", json);
        Assert.DoesNotContain(' ', json);
        Assert.True(net.Log.Contains("HttpRequest GenPostData 错误 api= error:Key=null"));
        // The empty key still takes part in the signature.
        Assert.Equal("=dropped&charge_id=7&timestamp=1700000000" + NetFixture.AuthKey, req.signature);
        Assert.Equal(req.signatured, JsonNode.Parse(json)!["signature"]!.GetValue<string>());
    }

    /// <summary>
    /// Three cases: a missing timestamp is added from the server time, an existing one is
    /// overwritten when updateTimestamp is set, and one given through SetNotUpdateTimestamp stays
    /// at 5. The single entry in the last case shows that no second timestamp was added beside it.
    /// </summary>
    [Fact]
    public void TimestampRuleAddsRefreshesOrKeeps()
    {
        ServerTimeTool.Set(1_800_000_000);
        var added = new HttpRequest(null);
        added.AutoTimestampParam();
        Assert.Equal(1_800_000_000, added.GetParamTimeStamp());

        var refreshed = new HttpRequest(null) { updateTimestamp = true };
        refreshed.AddParam("timestamp", 5);
        refreshed.AutoTimestampParam();
        Assert.Equal(1_800_000_000, refreshed.GetParamTimeStamp());

        var kept = new HttpRequest(null);
        kept.SetNotUpdateTimestamp(5);
        kept.AutoTimestampParam();
        Assert.Equal(5, kept.GetParamTimeStamp());
        Assert.Single(kept.Params);
    }

    [Fact]
    public void NumbersUseThePointInEveryLanguage()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes 4.99 as "4,99", so a value formatted with the current culture would
            // show up here as a comma.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
            var req = new LaunchPaypalRequest(null);
            req.AddParam("amount", 4.99);
            req.GenSignature();
            var form = new Tessarine.Engine.HttpRequest();
            req.SetCorvexFields(form);
            Assert.Contains(form.Form!, f => f.Key == "amount" && f.Value == "4.99");
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Each pair, in key order, becomes Base64(key) + Base64(value) + '&amp;'. The secret comes
    /// straight after the last '&amp;', and the lower-case MD5 of the whole is the signature.
    /// Unlike the game server request, signature here holds the digest and not the signed text.
    /// </summary>
    [Fact]
    public void PayCenterSignatureIsMd5OverBase64Pairs()
    {
        var req = new QueryOrderRequest("PC123", null);
        Assert.Equal(new[] { "nonce", "app_key", "app_user_id", "order_no" }, req.Params.Select(p => p.Key));
        // The nonce differs from run to run, so it is read back from the request; it is first only
        // until GenSignature sorts the list.
        var nonce = (string)req.Params[0].Value!;
        Assert.Matches("^[a-z0-9]{16}$", nonce);
        req.AddParam("timestamp", 1700000000);
        req.GenSignature();

        var text = new StringBuilder();
        foreach (var (k, v) in new[] { ("app_key", NetFixture.AppKey), ("app_user_id", HelperFuncs.GetUserId().ToString()), ("nonce", nonce), ("order_no", "PC123"), ("timestamp", "1700000000") })
            text.Append(B64(k)).Append(B64(v)).Append('&');
        text.Append(NetFixture.AppSecret);
        Assert.Equal(Md5Lower(text.ToString()), req.signature);
        Assert.Equal(PayCenterRequest.GetMD5x2("abc"), Md5Lower("abc"));
        // Single also proves that the signature is logged just once, on a debug line.
        var signed = Assert.Single(net.Log.Lines, l => l.Message.Contains(req.signature!, StringComparison.Ordinal));
        Assert.Equal((LogLevel.Debug, "<color=purple>【PayCenterRequest client/orders/query】</color> signatured=" + req.signature), signed);
        Assert.DoesNotContain(net.Log.Lines, l => l.Message.Contains(NetFixture.AppSecret));
    }

    [Fact]
    public void PayCenterJsonBodyIsTyped()
    {
        var req = new LaunchPaypalRequest(null) { useRawData = true };
        req.AddParam("amount", 5.0);
        req.AddParam("price", 4.99f);
        req.AddParam("count", 3u);
        req.AddParam("big", 5_000_000_000L);
        req.AddParam("ok", true);
        req.AddParam("odd", new object());
        var root = JsonNode.Parse(req.GenPostJsonData())!.AsObject();
        // Checked in the raw text because parsing would hide the difference between 5.0 and 5.
        Assert.Contains("\"amount\":5.0", req.GenPostJsonData());
        // A float widened to double is not exactly 4.99, hence the comparison to five decimals.
        Assert.Equal(4.99, root["price"]!.GetValue<double>(), 5);
        Assert.Equal(3, root["count"]!.GetValue<int>());
        Assert.Equal(5_000_000_000L, root["big"]!.GetValue<long>());
        Assert.True(root["ok"]!.GetValue<bool>());
        // A value of an unsupported type is left out of the body and logged, and the rest of the
        // body is still built.
        Assert.False(root.ContainsKey("odd"));
        Assert.Equal("signature", root.Last().Key);
        Assert.True(net.Log.Contains("PayCenterRequest Wrong WWWForm Field key=odd"));
    }

    [Fact]
    public void EnvelopeOpensWithAnyIvAndIsSignedOverItsMembers()
    {
        var req = new ChargeMallRequest(null);
        req.UseEncrypt();
        // A fixed timestamp keeps the body the same between the call that packs it and the later
        // GenPostJsonData call it is compared with.
        req.SetNotUpdateTimestamp(1700000000);
        var body = CorvexManager.CheckUseEncryptData(req);
        var envelope = JsonNode.Parse(body)!.AsObject();
        Assert.Equal(new[] { "encrypted", "timestamp", "signature" }, envelope.Select(m => m.Key));
        var packed = envelope["encrypted"]!.GetValue<string>();
        // Read as a number: the envelope's timestamp is not quoted, unlike the one in the plain
        // JSON body.
        Assert.Equal(1700000000, envelope["timestamp"]!.GetValue<int>());
        var signed = "encrypted=" + packed + "&timestamp=1700000000" + NetFixture.AuthKey;
        Assert.Equal(Sha1Lower(signed), envelope["signature"]!.GetValue<string>());
        Assert.Equal(signed, req.encryptSignature);

        // Base64 → zlib → Base64 → AES-CBC with a zero IV → drop the first block → the JSON body.
        using var inflate = new ZLibStream(new MemoryStream(Convert.FromBase64String(packed)), CompressionMode.Decompress);
        var cipherText = new StreamReader(inflate).ReadToEnd();
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(NetFixture.MessageKey);
        // In CBC the IV affects only the first 16 decrypted bytes; each later block depends on the
        // cipher block before it. The body starts at byte 16, so it comes out whole under any IV,
        // and only the leading block is lost.
        var plain = aes.DecryptCbc(Convert.FromBase64String(cipherText), new byte[16], PaddingMode.PKCS7);
        var json = Encoding.UTF8.GetString(plain, 16, plain.Length - 16);
        Assert.Equal(req.GenPostJsonData(), json);
    }

    /// <summary>
    /// Nothing random goes into the cipher text, so equal input gives equal output. A five-byte key
    /// fits no AES key size; that gives null and an error line in the log, not an exception.
    /// </summary>
    [Fact]
    public void SameBodyAndKeyGiveTheSameCipherText()
    {
        var body = Encoding.UTF8.GetBytes("{\"a\":\"1\"}");
        Assert.Equal(AESUtils.AESEncrypt(NetFixture.MessageKey, body), AESUtils.AESEncrypt(NetFixture.MessageKey, body));
        Assert.Null(AESUtils.AESEncrypt("short", body));
        Assert.Contains(net.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("AESEncrypt fail"));
    }

    [Fact]
    public void AesToolRoundTripsAndRefusesBadLengths()
    {
        var tool = new AESTool(NetFixture.MessageKey, "0123456789abcdef", CipherMode.CBC, PaddingMode.PKCS7);
        Assert.Equal("window.pay()", tool.Decipher(tool.Encrypt("window.pay()")));
        // An AES IV must be 16 bytes and this text has eight characters. AESTool lets the
        // exception out, where AESUtils logs and returns null.
        var bad = new AESTool(NetFixture.MessageKey, "short-iv", CipherMode.CBC, PaddingMode.PKCS7);
        Assert.ThrowsAny<CryptographicException>(() => bad.Encrypt("x"));
    }

    [Theory]
    [InlineData("{\"code\":0}")]
    [InlineData("中文 and ünïcödé ✓")]
    [InlineData("x")]
    public void ZipRoundTripsAndIsAZlibStream(string text)
    {
        var packed = HelperFuncs.ZipCompress(text);
        var bytes = Convert.FromBase64String(packed);
        Assert.Equal(0x78, bytes[0]);
        // A zlib header read as one big-endian number must divide by 31; 0x789C, for example, is
        // 30876 = 31 × 996.
        Assert.Equal(0, ((bytes[0] << 8) | bytes[1]) % 31);
        Assert.Equal(text, HelperFuncs.ZipDecompress(packed));
        // The logged length counts the compressed bytes, not the longer Base64 text.
        Assert.True(net.Log.Contains("ZipCompress compressedData.Length = " + bytes.Length));
    }

    [Fact]
    public void CodecFailuresGiveTheEmptyText()
    {
        Assert.Equal("", HelperFuncs.ZipCompress(""));
        Assert.Equal("", HelperFuncs.ZipCompress(null));
        Assert.Equal("", HelperFuncs.ZipDecompress(""));
        // Plain JSON is not Base64, so an answer that was never packed gives the empty text and
        // not itself.
        Assert.Equal("", HelperFuncs.ZipDecompress("{\"code\":0}"));
        Assert.Contains(net.Log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("ZipDecompress fail "));
        var damaged = Convert.FromBase64String(HelperFuncs.ZipCompress(new string('a', 200)));
        // Flips a byte beyond the two-byte header; the cut below also takes three of the four
        // checksum bytes at the end.
        damaged[4] ^= 0xFF;
        Assert.Equal("", HelperFuncs.ZipDecompress(Convert.ToBase64String(damaged[..^3])));
    }

    [Fact]
    public void AnswerThatInflatesPastTheCapGivesTheEmptyText()
    {
        // 64 MiB of zeros in about 64 KB of text.
        string bomb = Convert.ToBase64String(SandboxTestClient.Zlib(new byte[64 << 20]));
        Assert.Equal("", HelperFuncs.ZipDecompress(bomb));
        Assert.Contains(net.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "ZipDecompress fail the answer inflates to more than 1048576 bytes");

        string text = new('a', 5000);
        Assert.Equal(text, HelperFuncs.ZipDecompress(HelperFuncs.ZipCompress(text)));
        // The 5000 letters fit the default cap of 1048576 bytes but not 4096. The new value counts
        // at the next call, so the cap is not fixed at first use.
        net.Settings.Set(HelperFuncs.MaxInflatedBytesSetting, "4096");
        Assert.Equal("", HelperFuncs.ZipDecompress(HelperFuncs.ZipCompress(text)));
    }

    /// <summary>
    /// The fraction is cut off, not rounded down: -3.5 gives -3, where a floor would give -4.
    /// </summary>
    [Theory]
    [InlineData(5.5, "5")]
    [InlineData(-3.5, "-3")]
    [InlineData(8, "8")]
    [InlineData(0, "0")]
    public void TimezoneIsWholeHoursTowardZero(double hours, string expected)
    {
        // The field is static and may hold a zone from earlier use; emptied, it lets Timezone work
        // the value out from the device. It is emptied again at the end so that this made-up zone
        // does not reach other tests.
        HttpRequest.timezone = "";
        net.Device.LocalTimeZone = TimeZoneInfo.CreateCustomTimeZone("t", TimeSpan.FromHours(hours), "t", "t");
        Assert.Equal(expected, HttpRequest.Timezone);
        Assert.True(net.Log.Contains("<color=orange>本地时区 => UTC：" + expected + "</color>"));
        var login = new HttpRequest(null);
        login.AddLoginParams("d1");
        Assert.Equal(new object?[] { expected, "English", "d1" }, login.Params.Select(p => p.Value));
        HttpRequest.timezone = "";
    }
}
