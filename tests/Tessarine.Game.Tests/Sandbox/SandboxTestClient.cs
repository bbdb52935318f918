// Starts a sandbox in a temporary folder and talks to it over raw HTTP, signing requests the way the wire protocol says,
// with nothing but the standard library (so the tests never borrow the sandbox's own code).
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tessarine.Sandbox;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Owns one running sandbox with its temporary folder, and builds the requests the tests send to
/// it. StartAsync gives the sandbox the key constants below, and the static helpers sign with the
/// same ones, so both sides agree by default. Parameters go from PayParams or GameParams into a
/// posting method, which signs them as they stand at that moment; a test that alters a list before
/// posting still gets a valid signature, and one that wants a wrong signature passes it in.
/// Disposal stops the host before it deletes the folder.
/// </summary>
internal sealed class SandboxTestClient : IAsyncDisposable
{
    public const string AppKey = "test-app-key";
    public const string AppSecret = "test-secret-0123456789abcdefghij";
    public const string AuthKey = "test-auth-key";
    /// <summary>
    /// Pack uses its UTF-8 bytes directly as the AES key, so the length matters: these 16
    /// characters select AES-128, and a key that is not 16, 24 or 32 bytes long is rejected by Aes.
    /// </summary>
    public const string EncryptKey = "test-message-key";
    public const string UserId = "12345";

    /// <summary>
    /// The same list the Log callback in StartAsync appends to. It is also the lock object on both
    /// sides.
    /// </summary>
    private readonly List<string> log;

    /// <summary>
    /// Private because the host must already be running: its BaseUrl is needed as the base address
    /// of the HTTP client.
    /// </summary>
    private SandboxTestClient(SandboxHost host, string dataFolder, List<string> log)
    {
        Host = host;
        DataFolder = dataFolder;
        this.log = log;
        Http = new HttpClient { BaseAddress = new Uri(host.BaseUrl), Timeout = TimeSpan.FromSeconds(30) };
    }

    public SandboxHost Host { get; }
    public HttpClient Http { get; }
    public string DataFolder { get; }

    /// <summary>Every line the sandbox logged so far.</summary>
    public IReadOnlyList<string> Log
    {
        get
        {
            // Copies under the lock, so a caller can enumerate the result while the sandbox goes
            // on logging.
            lock (log)
            {
                return log.ToList();
            }
        }
    }

    public static async Task<SandboxTestClient> StartAsync(SandboxFaults? faults = null, Action<SandboxOptions>? configure = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tessarine-sandbox-" + Guid.NewGuid().ToString("N"));
        var lines = new List<string>();
        // Port 0 lets the system pick a free port, so several sandboxes can run at once; the real
        // address is then read from the host's BaseUrl. BuildCode "7" is the version the
        // pay/merchant tests must send.
        var options = new SandboxOptions
        {
            DataFolder = folder,
            Port = 0,
            PayCenterAppKey = AppKey,
            PayCenterAppSecret = AppSecret,
            AuthKey = AuthKey,
            MessageEncryptKey = EncryptKey,
            BuildCode = "7",
            Faults = faults,
            Log = line =>
            {
                // The sandbox may log from several request threads at once, and List is not made
                // for concurrent writes.
                lock (lines)
                {
                    lines.Add(line);
                }
                Harness.LogAudit.Sandbox(line);
            },
        };
        // Runs after the defaults are set, so a test can override them. It must leave DataFolder
        // alone, since the client keeps the folder name chosen above and deletes that folder on
        // disposal.
        configure?.Invoke(options);
        var host = await SandboxHost.StartAsync(options);
        return new SandboxTestClient(host, folder, lines);
    }

    public static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    // ---- pay center ----

    public static List<KeyValuePair<string, string>> PayParams(params (string Key, string Value)[] own)
    {
        // The random nonce makes each call a new request; to send a replay, a test has to keep the
        // list. The time stamp is added last, and SandboxBadInputTests relies on that position.
        var list = new List<KeyValuePair<string, string>>
        {
            new("nonce", RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 16)),
            new("app_key", AppKey),
            new("app_user_id", UserId),
        };
        list.AddRange(own.Select(p => new KeyValuePair<string, string>(p.Key, p.Value)));
        list.Add(new("timestamp", Now.ToString(CultureInfo.InvariantCulture)));
        return list;
    }

    /// <summary>MD5 of Base64(key) + Base64(value) + "&amp;" per sorted parameter, then the secret.</summary>
    public static string PaySignature(IEnumerable<KeyValuePair<string, string>> parameters, string secret = AppSecret)
    {
        var text = new StringBuilder();
        // Ordinal order makes the result independent of culture and of the order in the list. The
        // pair amount and 5 adds "YW1vdW50NQ==&" to the text.
        foreach (var p in parameters.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(p.Key)))
                .Append(Convert.ToBase64String(Encoding.UTF8.GetBytes(p.Value))).Append('&');
        }
        // Follows directly after the "&" of the last pair, with no key and no Base64.
        text.Append(secret);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    public async Task<JsonElement> PayPostAsync(string api, List<KeyValuePair<string, string>> parameters, string? signature = null)
    {
        // Works on a copy, so the caller's list never gains a signature and can be sent or signed
        // again.
        var form = new List<KeyValuePair<string, string>>(parameters) { new("signature", signature ?? PaySignature(parameters)) };
        using var response = await Http.PostAsync("/api/v1/" + api, new FormUrlEncodedContent(form));
        return await JsonOf(response);
    }

    /// <summary>A GET built as the client builds it: "signature=" first, then key=value with only "&amp;" escaped.</summary>
    public async Task<JsonElement> PayGetAsync(string api, List<KeyValuePair<string, string>> parameters)
    {
        // The signature covers the values before escaping. A plus goes out as it is, which the
        // server must not read as a space.
        string query = "signature=" + PaySignature(parameters) +
            string.Concat(parameters.Select(p => "&" + p.Key + "=" + p.Value.Replace("&", "%26")));
        using var response = await Http.GetAsync("/api/v1/" + api + "?" + query);
        return await JsonOf(response);
    }

    public async Task<JsonElement> QueryOrderAsync(string orderNo, int? payStatus = null)
    {
        // A null payStatus leaves the parameter out altogether instead of sending it empty.
        var p = payStatus is { } s
            ? PayParams(("order_no", orderNo), ("pay_status", s.ToString(CultureInfo.InvariantCulture)))
            : PayParams(("order_no", orderNo));
        return await PayGetAsync("client/orders/query", p);
    }

    public async Task<JsonElement> LaunchPaypalAsync(string appOrderId, string amount = "5")
    {
        // Each call has a new nonce, so two calls with the same appOrderId are a retry of one
        // launch and not a replay.
        return await PayPostAsync("payments/paypal",
            PayParams(("app_order_id", appOrderId), ("amount", amount), ("callback_url", "http://"), ("currency", "USD")));
    }

    /// <summary>
    /// The year is always two ahead of the current one, so the card doesn't expire as the tests
    /// grow older.
    /// </summary>
    public static List<KeyValuePair<string, string>> CardParams(string appOrderId, string cardNumber, string cvc = "737") =>
        PayParams(("app_order_id", appOrderId), ("amount", "10"), ("callback_url", "http://www.example.com"), ("currency", "USD"),
            ("country", "US"), ("card_number", cardNumber), ("cvc", cvc), ("year", (DateTime.UtcNow.Year + 2).ToString(CultureInfo.InvariantCulture)),
            ("month", "12"), ("first_name", "Ada"), ("last_name", "Lovelace"), ("email", "ada@example.com"), ("white_list", ""));

    // ---- game server ----

    public static List<KeyValuePair<string, string>> GameParams(params (string Key, string Value)[] own)
    {
        var list = own.Select(p => new KeyValuePair<string, string>(p.Key, p.Value)).ToList();
        // Kept last, because callers take the stamp for the envelope from the final entry.
        list.Add(new("timestamp", Now.ToString(CultureInfo.InvariantCulture)));
        return list;
    }

    /// <summary>SHA-1 over key=value pairs joined by "&amp;" (without "file") plus the auth key, lower-case hex.</summary>
    public static string GameSignature(IEnumerable<KeyValuePair<string, string>> parameters, string key = AuthKey) =>
        Sha1(string.Join("&", parameters.Where(p => p.Key != "file").OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => p.Key + "=" + p.Value)) + key);

    public static string Sha1(string text) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text)));

    public async Task<string> GamePostAsync(string api, List<KeyValuePair<string, string>> parameters, string? signature = null)
    {
        // For name=paypal the signed text is "name=paypal&timestamp=" with the stamp and then the
        // auth key, with no separator before the key.
        var form = new List<KeyValuePair<string, string>>(parameters) { new("signature", signature ?? GameSignature(parameters)) };
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/" + api) { Content = new FormUrlEncodedContent(form) };
        return await SendGameAsync(request);
    }

    /// <summary>
    /// Sends the JSON as given and signs nothing, so the text must already carry its signature.
    /// </summary>
    public async Task<string> GameSendRawAsync(string api, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/" + api)
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        return await SendGameAsync(request);
    }

    /// <summary>The JSON body the client writes: every value a string, "signature" last.</summary>
    public static string GameJsonBody(List<KeyValuePair<string, string>> parameters)
    {
        var body = new Dictionary<string, string>();
        foreach (var p in parameters)
        {
            // For a repeated key the last value wins here, while GameSignature would cover both,
            // so keys must be unique for the signature to match.
            body[p.Key] = p.Value;
        }
        body["signature"] = GameSignature(parameters);
        return JsonSerializer.Serialize(body);
    }

    /// <summary>The encrypted envelope: AES-CBC over IV + body, Base64, zlib, Base64, with its own signature.</summary>
    public static string Envelope(string jsonBody, string timestamp, string encryptKey = EncryptKey) =>
        SignedEnvelope(Pack(Encoding.UTF8.GetBytes(jsonBody), encryptKey), timestamp);

    /// <summary>The packed text of an envelope: AES-CBC over IV + body, Base64, zlib, Base64.</summary>
    public static string Pack(byte[] body, string encryptKey = EncryptKey)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(encryptKey);
        byte[] iv = RandomNumberGenerator.GetBytes(16);
        // The IV is used for the encryption and is also the first 16 bytes of the plain text. The
        // envelope has no field for it: in CBC a wrong IV spoils only the first block, so the body
        // from byte 16 on can still be read. A body of 5 bytes makes 21, padded to 32, which is 44
        // characters in Base64.
        string cipher = Convert.ToBase64String(aes.EncryptCbc((byte[])[.. iv, .. body], iv, PaddingMode.PKCS7));
        return Convert.ToBase64String(Zlib(Encoding.UTF8.GetBytes(cipher)));
    }

    /// <summary>An envelope around a packed text, signed over "encrypted" and "timestamp".</summary>
    public static string SignedEnvelope(string packed, string timestamp)
    {
        // "encrypted" sorts before "timestamp", so this equals what GameSignature gives for the
        // two pairs.
        string signature = Sha1("encrypted=" + packed + "&timestamp=" + timestamp + AuthKey);
        // The stamp is written as a bare JSON number, so it must be the text of one. The
        // serializer may escape a plus in the packed text; the signature covers the unescaped
        // form, which the reader gets back after parsing.
        return "{\"encrypted\":" + JsonSerializer.Serialize(packed) + ",\"timestamp\":" + timestamp + ",\"signature\":\"" + signature + "\"}";
    }

    public static byte[] Zlib(byte[] data)
    {
        using var output = new MemoryStream();
        // The inner using has to end before ToArray, since ZLibStream writes its last block and
        // checksum when disposed. ToArray still works on the MemoryStream this closes.
        using (var zlib = new System.IO.Compression.ZLibStream(output, System.IO.Compression.CompressionLevel.Optimal))
        {
            zlib.Write(data);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Undoes the outer Base64 and zlib layers of Pack. What comes back is the inner Base64 text,
    /// still encrypted.
    /// </summary>
    public static string Unzip(string base64)
    {
        using var input = new MemoryStream(Convert.FromBase64String(base64));
        using var zlib = new System.IO.Compression.ZLibStream(input, System.IO.Compression.CompressionMode.Decompress);
        using var reader = new StreamReader(zlib, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>Adds the client headers every game-server request needs.</summary>
    public static HttpRequestMessage WithGameHeaders(HttpRequestMessage request)
    {
        // Headers.Add appends to values already there, so a request should pass through here only
        // once.
        request.Headers.Add("OrrinVer", "1.0");
        request.Headers.Add("AppVer", "1.0.0");
        request.Headers.Add("AppPlatform", "LinuxPlayer");
        return request;
    }

    private async Task<string> SendGameAsync(HttpRequestMessage request)
    {
        using var response = await Http.SendAsync(WithGameHeaders(request));
        // Refusals with another HTTP status fail right here; tests that expect one must send the
        // request themselves.
        Assert.Equal(200, (int)response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    private static async Task<JsonElement> JsonOf(HttpResponseMessage response)
    {
        Assert.Equal(200, (int)response.StatusCode);
        // Compares the media type alone, so a charset in the header makes no difference.
        Assert.Equal(new MediaTypeHeaderValue("application/json").MediaType, response.Content.Headers.ContentType?.MediaType);
        // Clone detaches the element from its JsonDocument, so it stays usable after this method
        // returns.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public async ValueTask DisposeAsync()
    {
        // The host must stop before the folder goes, as it may still hold files in it open.
        Http.Dispose();
        await Host.DisposeAsync();
        try
        {
            // An IOException, also for a folder that doesn't exist, is swallowed, so cleaning up
            // can't fail a test that passed. Other exceptions, such as
            // UnauthorizedAccessException, still surface.
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
