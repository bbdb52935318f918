// Makes malformed requests for every endpoint of the local back end from one seed: broken bodies and encodings,
// fields of the wrong JSON type, invalid UTF-8, overflowing time stamps, damaged envelopes, and well-signed requests
// whose values are hostile, so the refusals past the signature check are reached too.
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Tessarine.Game.Tests.Sandbox;

/// <summary>
/// Cases walks the endpoint tables and hands out FuzzCase values one at a time, and a switch on the
/// next random number picks the kind of damage. Choosing a case draws its parameters and describes
/// them in the label; Build later signs them where needed and makes the message. One Random serves
/// both steps, since a few Build functions draw from it too, so a seed repeats a run only if cases
/// are taken and built in the same order. Values taken from the clock still differ between runs.
/// Paths are relative, so the sender must supply the base address.
/// </summary>
internal sealed class WireFuzzer(int seed)
{
    /// <summary>One request to send: what it tries, and how to build it (a message can be sent once).</summary>
    internal sealed record FuzzCase(string Label, Func<HttpRequestMessage> Build);

    /// <summary>
    /// The last entry matches no endpoint by design, so the answer to an unknown path is tried as
    /// well. Cases gives each entry the same number of requests.
    /// </summary>
    private static readonly string[] PayCenterApis =
        ["payments/paypal", "payments/credit_card", "payments/apple_pay", "pay/merchant", "client/orders/query", "no/such/api"];

    private static readonly string[] GameServerApis =
    [
        "charge/channel", "charge/mall", "charge/create/", "charge/create/paypal", "charge/create/credit_card", "charge/webview/commit",
        "charge/recommend/channel", "charge/form/commit", "payment/user/channel", "payment/order", "payment/query", "kyc/token",
        "kyc/submit", "kyc/info", "kyc/reward", "kyc/status", "no/such/api",
    ];

    /// <summary>
    /// Order matters here: PayParams and GameParams take a prefix of random length, so early keys
    /// turn up in nearly all requests, while the last of the 23 appears only when the full length
    /// is drawn, 1 time in 23. A new key put at the front is sent far more often than one added at
    /// the end.
    /// </summary>
    private static readonly string[] OwnKeys =
    [
        "app_order_id", "amount", "currency", "callback_url", "order_no", "pay_status", "group", "version", "card_number", "cvc",
        "year", "month", "first_name", "last_name", "email", "name", "charge_id", "order_id", "session_id", "kyc_level", "kyc_type",
        "distinct_id", "gz_compress",
    ];

    /// <summary>
    /// Mutate can put any of these under any key, whatever that key normally holds. The checkout
    /// cases paste them into the URL without escaping, while Form escapes them. The numbers include
    /// both ends of the 64-bit range and values beyond it, such as 40 nines.
    /// </summary>
    private static readonly string[] HostileValues =
    [
        "", " ", "0", "-1", "-9223372036854775808", "9223372036854775807", "99999999999999999999999", "1e309", "-1e309", "NaN",
        "Infinity", "4.999", "1,5", "0x10", "%", "%zz", "%00", "\u0000", "\uD800", "\u202E", "é\u0301", "漢字", "null", "true",
        "{\"a\":1}", "[1,2]", "<script>", "'; DROP TABLE orders; --", "../../etc/passwd", "4242 4242 4242 4242", "4000000000000002",
        new string('9', 40), new string('x', 5000), "\r\n", "a&b=c", "a=b", "+", "2099", "13", "00",
    ];

    /// <summary>
    /// Each draw moves this generator on, so adding, removing or reordering a draw anywhere changes
    /// all later cases for the same seed.
    /// </summary>
    private readonly Random random = new(seed);

    /// <summary>
    /// Yields 25 times perEndpoint cases: with 10, that is 60 for the pay center, 170 for the game
    /// server and 20 for checkout. The iterator is lazy, so a case is drawn only when the caller
    /// asks for it, and a second enumeration goes on from the generator's current state instead of
    /// repeating the first. Zero yields nothing.
    /// </summary>
    public IEnumerable<FuzzCase> Cases(int perEndpoint)
    {
        foreach (string api in PayCenterApis)
        {
            for (int i = 0; i < perEndpoint; i++) yield return PayCenter(api);
        }
        foreach (string api in GameServerApis)
        {
            for (int i = 0; i < perEndpoint; i++) yield return GameServer(api);
        }
        for (int i = 0; i < perEndpoint * 2; i++) yield return Checkout();
    }

    // ---- pay center ----

    private FuzzCase PayCenter(string api)
    {
        string path = "/api/v1/" + api;
        // Next(6) gives 0 to 5, so the default branch is the sixth kind. A new case needs the
        // bound raised as well, or it takes over the share of the default.
        switch (random.Next(6))
        {
            case 0: return RawBody(path, withGameHeaders: false);
            case 1:
            {
                var parameters = HostilePayParams();
                // Signing happens inside Build, after the values were made hostile, so the
                // signature covers exactly the values that are sent.
                return new("pay form " + api + Show(parameters), () => Post(path, Form(Signed(parameters, pay: true))));
            }
            case 2:
            {
                var parameters = HostilePayParams();
                return new("pay query " + api + Show(parameters), () => new HttpRequestMessage(HttpMethod.Get, path + "?" + Query(Signed(parameters, pay: true))));
            }
            case 3:
            {
                string json = WrongTypedJson(PayParams());
                return new("pay typed json " + api + " " + json, () => Post(path, JsonContent(json)));
            }
            case 4:
            {
                var parameters = PayParams();
                // Overwrites the last entry, which PayParams keeps in place for this purpose. The
                // two extra values have a plus sign or a leading space, which number parsers may
                // accept or refuse depending on their options.
                parameters[^1] = new("timestamp", Pick([.. OverflowingTimestamps(), "+5", " 5"]));
                return new("pay timestamp " + api + Show(parameters), () => Post(path, Form(Signed(parameters, pay: true))));
            }
            default:
            {
                byte[] body = InvalidUtf8Json(PayParams());
                return new("pay invalid utf-8 " + api, () => Post(path, Bytes(body, "application/json")));
            }
        }
    }

    private List<KeyValuePair<string, string>> PayParams()
    {
        var list = SandboxTestClient.PayParams();
        // Inserts before the last entry rather than appending, so the entry that ended the
        // client's list still ends this one and can be reached as parameters[^1].
        list.InsertRange(list.Count - 1, OwnKeys.Take(1 + random.Next(OwnKeys.Length)).Select(k => new KeyValuePair<string, string>(k, PlausibleValue(k))));
        return list;
    }

    private List<KeyValuePair<string, string>> HostilePayParams()
    {
        var list = PayParams();
        Mutate(list);
        return list;
    }

    // ---- game server ----

    private FuzzCase GameServer(string api)
    {
        string path = "/api/" + api;
        switch (random.Next(7))
        {
            // Half of the raw requests go out without the game headers, so both a request that has
            // them and one that lacks them are tried.
            case 0: return RawBody(path, withGameHeaders: random.Next(2) == 0);
            case 1:
            {
                var parameters = HostileGameParams();
                return new("game form " + api + Show(parameters), () => Game(Post(path, Form(Signed(parameters, pay: false)))));
            }
            case 2:
            {
                var parameters = HostileGameParams();
                return new("game query " + api + Show(parameters), () => Game(new HttpRequestMessage(HttpMethod.Get, path + "?" + Query(Signed(parameters, pay: false)))));
            }
            case 3:
            {
                string json = WrongTypedJson(GameParams());
                return new("game typed json " + api + " " + json, () => Game(Post(path, JsonContent(json))));
            }
            case 4:
            {
                var parameters = GameParams();
                parameters[^1] = new("timestamp", Pick(OverflowingTimestamps()));
                return new("game timestamp " + api + Show(parameters), () => Game(Post(path, Form(Signed(parameters, pay: false)))));
            }
            case 5:
            {
                byte[] body = InvalidUtf8Json(GameParams());
                return new("game invalid utf-8 " + api, () => Game(Post(path, Bytes(body, "application/json"))));
            }
            default:
            {
                var (label, envelope) = DamagedEnvelope();
                // The envelope bytes are made once, before Build, so the label describes the very
                // body that is posted.
                return new("game envelope " + api + " " + label, () => Game(Post(path, Bytes(envelope, "application/json"))));
            }
        }
    }

    private List<KeyValuePair<string, string>> GameParams()
    {
        // Holds at least one key of the table plus the time stamp, so the list is never empty and
        // its last entry is the time stamp. The timestamp case above and Mutate both depend on
        // that.
        var list = OwnKeys.Take(1 + random.Next(OwnKeys.Length)).Select(k => new KeyValuePair<string, string>(k, PlausibleValue(k))).ToList();
        list.Add(new("timestamp", SandboxTestClient.Now.ToString(CultureInfo.InvariantCulture)));
        return list;
    }

    private List<KeyValuePair<string, string>> HostileGameParams()
    {
        var list = GameParams();
        Mutate(list);
        return list;
    }

    /// <summary>An envelope broken at one layer: wrong JSON types outside, or (signed) garbage at a layer inside.</summary>
    private (string Label, byte[] Body) DamagedEnvelope()
    {
        string timestamp = SandboxTestClient.Now.ToString(CultureInfo.InvariantCulture);
        string[] wrongTypes = ["1", "true", "null", "{}", "[]", "[\"x\"]", "1.5e300", "-0"];
        switch (random.Next(5))
        {
            case 0:
            {
                // Each choice is well-formed JSON, so the text parses and only the types or values
                // are wrong. The number -9223372036854775809 is one below the lowest 64-bit
                // integer.
                string encrypted = Pick([.. wrongTypes, "\"\"", "\"AAAA\""]);
                string stamp = Pick([timestamp, "\"" + timestamp + "\"", "null", "{}", "-9223372036854775809", "1e400"]);
                string signature = Pick([.. wrongTypes, "\"" + new string('0', 40) + "\""]);
                string json = "{\"encrypted\":" + encrypted + ",\"timestamp\":" + stamp + ",\"signature\":" + signature + "}";
                return ("types " + json, Encoding.UTF8.GetBytes(json));
            }
            case 1:
            {
                // The choices fail at successive layers: text that is not base64, base64 of
                // something that is not zlib data, zlib data whose text is not base64, and at last
                // base64 of random bytes where the encrypted request should be. The whole array is
                // built before one entry is picked, so the random bytes of all choices are drawn
                // each time.
                string packed = Pick(["not base64!", "AAAA", Convert.ToBase64String(RandomBytes(40)),
                    Convert.ToBase64String(SandboxTestClient.Zlib(Encoding.UTF8.GetBytes("not base64 inside"))),
                    Convert.ToBase64String(SandboxTestClient.Zlib(Encoding.UTF8.GetBytes(Convert.ToBase64String(RandomBytes(37))))),
                    Convert.ToBase64String(SandboxTestClient.Zlib(Encoding.UTF8.GetBytes(Convert.ToBase64String(RandomBytes(48)))))]);
                return ("signed garbage", SignedEnvelope(packed, timestamp));
            }
            case 2:
            {
                // Decrypts, but to something that is not the JSON object of a request.
                byte[] inner = Pick<byte[]>([Encoding.UTF8.GetBytes("[1,2,3]"), Encoding.UTF8.GetBytes("{\"a\":{\"b\":1}}"),
                    InvalidUtf8Json(GameParams()), Encoding.UTF8.GetBytes("{\"timestamp\":" + timestamp + ",\"x\":[]}"), RandomBytes(20), []]);
                return ("signed inner", SignedEnvelope(SandboxTestClient.Pack(inner), timestamp));
            }
            case 3:
            {
                var parameters = HostileGameParams();
                // The envelope repeats the inner time stamp, even when Mutate has made it hostile,
                // so the two agree. First finds it because Mutate changes values but keeps keys,
                // and OwnKeys has no second "timestamp".
                string stamp = parameters.First(p => p.Key == "timestamp").Value;
                byte[] inner = Encoding.UTF8.GetBytes(SandboxTestClient.GameJsonBody(parameters));
                return ("signed hostile " + Show(parameters), SignedEnvelope(SandboxTestClient.Pack(inner), stamp));
            }
            default:
            {
                // Put together as bytes because a C# string encoded as UTF-8 could not produce the
                // broken pair in the middle of the text.
                byte[] raw = [.. "{\"encrypted\":\""u8, 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\",\"timestamp\":" + timestamp + ",\"signature\":\"x\"}")];
                return ("invalid utf-8 outside", raw);
            }
        }
    }

    private static byte[] SignedEnvelope(string packed, string timestamp) =>
        Encoding.UTF8.GetBytes(SandboxTestClient.SignedEnvelope(packed, timestamp));

    private static HttpRequestMessage Game(HttpRequestMessage request) => SandboxTestClient.WithGameHeaders(request);

    // ---- checkout pages ----

    private FuzzCase Checkout()
    {
        // These go into the path unescaped, so percent signs, dots and an escaped slash reach the
        // URL as written here.
        string order = Pick(["PC20260101000000ABCDEF123456", "paypal_1_x", "%", "..", "a%2Fb", new string('z', 3000), "漢字", "%00"]);
        switch (random.Next(4))
        {
            case 0: { string key = Pick(HostileValues); return new("checkout page " + order + " key " + key[..Math.Min(key.Length, 40)], () => new HttpRequestMessage(HttpMethod.Get, "/checkout/" + order + "?key=" + key)); }
            // The result value is drawn inside Build, so the label does not show it and building
            // this case moves the shared generator on.
            case 1: return new("checkout end " + order, () => new HttpRequestMessage(HttpMethod.Get, "/checkout/end/" + order + "?result=" + Pick(HostileValues)));
            // Two of the four numbers land here, so about half of the checkout cases post to the
            // pay or cancel action.
            default:
            {
                string action = "/checkout/" + order + Pick(["/pay", "/cancel"]) + "?key=" + Pick(HostileValues);
                var (label, content) = RandomContent();
                return new("checkout " + action + " " + label, () => Post(action, content()));
            }
        }
    }

    // ---- shared pieces ----

    /// <summary>Time stamps at the ends of the 64-bit range, and the one whose distance from now is exactly its lowest value.</summary>
    private static string[] OverflowingTimestamps() =>
        ["-9223372036854775808", "9223372036854775807", (SandboxTestClient.Now + long.MinValue).ToString(CultureInfo.InvariantCulture),
            "-1", "1e20", "99999999999999999999"];

    /// <summary>A request whose body and content type are chosen with no regard for the protocol.</summary>
    private FuzzCase RawBody(string path, bool withGameHeaders)
    {
        var method = Pick([HttpMethod.Post, HttpMethod.Get, HttpMethod.Put, HttpMethod.Delete, HttpMethod.Patch, HttpMethod.Head, HttpMethod.Options]);
        var (label, content) = RandomContent();
        return new("raw " + method + " " + path + " " + label, () =>
        {
            // One request in three gets a broken query. The draw is made when the message is
            // built, so the label does not include it.
            var request = new HttpRequestMessage(method, path + (random.Next(3) == 0 ? "?" + Pick(["signature=", "%", "a=%zz&&&=", "nonce"]) : ""));
            // GET and HEAD go out without a body, even though the label still names the content
            // that was drawn.
            if (method != HttpMethod.Get && method != HttpMethod.Head) request.Content = content();
            return withGameHeaders ? Game(request) : request;
        });
    }

    /// <summary>
    /// Returns a function rather than the content itself because content is disposed along with its
    /// request, so each Build needs a fresh one. Bytes and texts are drawn outside the function,
    /// which keeps them the same if it runs again; only the content type of the last branch is
    /// drawn inside.
    /// </summary>
    private (string Label, Func<HttpContent> Content) RandomContent()
    {
        switch (random.Next(9))
        {
            case 0: { byte[] b = RandomBytes(random.Next(0, 300)); return ("random bytes as form", () => Bytes(b, "application/x-www-form-urlencoded")); }
            case 1: { byte[] b = RandomBytes(random.Next(0, 300)); return ("random bytes as json", () => Bytes(b, "application/json")); }
            case 2: { string t = Truncated(); return ("truncated json " + t, () => JsonContent(t)); }
            // 5000 opening brackets that are never closed, far deeper than the 64 levels
            // System.Text.Json reads by default.
            case 3: { string t = new string('[', 5000); return ("deep json", () => JsonContent(t)); }
            case 4: { string t = Pick(["[]", "1", "\"x\"", "null", "{\"a\":[1,{\"b\":null}]}", "{\"timestamp\":{}}", "{\"nonce\":[]}"]); return ("json " + t, () => JsonContent(t)); }
            // The body uses the boundary x while the header announces y, so a reader finds no part
            // in it.
            case 5: return ("bad multipart", () => Bytes(Encoding.UTF8.GetBytes("--x\r\nContent-Disposition: form-data\r\n\r\nv\r\n"), "multipart/form-data; boundary=y"));
            case 6: return ("multipart without boundary", () => Bytes(Encoding.UTF8.GetBytes("a=b"), "multipart/form-data"));
            case 7: { string t = Pick(["a=%zz", "=&=&", "a=" + new string('b', 20000), "token=%E0%A4%A", "%%%"]); return ("form " + t[..Math.Min(t.Length, 40)], () => Bytes(Encoding.UTF8.GetBytes(t), "application/x-www-form-urlencoded")); }
            default: return ("text/plain", () => Bytes(Encoding.UTF8.GetBytes("hello"), Pick(["text/plain", "application/json; charset=ebcdic", "application/xml", "application/x-www-form-urlencoded; charset=utf-16"])));
        }
    }

    private string Truncated()
    {
        string whole = SandboxTestClient.GameJsonBody(GameParams());
        // The length drawn is below the full length, so at least the closing brace is missing, and
        // the result may be empty.
        return whole[..random.Next(whole.Length)];
    }

    /// <summary>The parameters as a JSON object in which some members are not strings: numbers, nested objects, arrays, null.</summary>
    private string WrongTypedJson(List<KeyValuePair<string, string>> parameters)
    {
        // About one member in three gets a raw JSON value in place of its string. The Select is
        // lazy: it runs once, in string.Join below, after the signature's draws. Enumerating it a
        // second time would draw different members.
        var members = parameters.Select(p => JsonSerializer.Serialize(p.Key) + ":" + (random.Next(3) == 0
            ? Pick(["1", "-1.5e308", "1e400", "true", "null", "{}", "[]", "[1]", "{\"x\":\"y\"}", "18446744073709551616", "-0"])
            : JsonSerializer.Serialize(p.Value)));
        // Half of the bodies carry a signature computed over the original string values, the
        // others one of the wrong type.
        string signature = random.Next(2) == 0 ? "\"" + SandboxTestClient.PaySignature(parameters) + "\"" : Pick(["1", "null", "[]", "{}"]);
        return "{" + string.Join(",", members) + ",\"signature\":" + signature + "}";
    }

    /// <summary>A JSON body of the parameters with one string's bytes replaced by an invalid UTF-8 sequence.</summary>
    private byte[] InvalidUtf8Json(List<KeyValuePair<string, string>> parameters)
    {
        var body = new Dictionary<string, string>();
        // Going through a dictionary leaves one member per key, the last value winning. No
        // signature is added here.
        foreach (var p in parameters) body[p.Key] = p.Value;
        string victim = Pick([.. body.Keys]);
        // A marker to find again in the serialized bytes. The serializer leaves @ unescaped, and
        // no plausible value has two in a row (the email has one), so the first match is the
        // victim.
        body[victim] = "@@";
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(body);
        int at = bytes.AsSpan().IndexOf("@@"u8);
        // Each sequence is two bytes long, like the marker, so it is overwritten in place and the
        // JSON around it stays intact.
        byte[] bad = Pick<byte[]>([[0xC3, 0x28], [0xFF, 0xFE], [0xED, 0xA0], [0xE2, 0x82]]);
        bytes[at] = bad[0];
        bytes[at + 1] = bad[1];
        return bytes;
    }

    /// <summary>
    /// Replaces one to three values, possibly the same one twice, and one time in four inserts an
    /// extra pair, which can repeat a key already present. The insert index is below Count, so the
    /// last entry stays last. The list must not be empty.
    /// </summary>
    private void Mutate(List<KeyValuePair<string, string>> parameters)
    {
        for (int n = 1 + random.Next(3); n > 0; n--)
        {
            int i = random.Next(parameters.Count);
            parameters[i] = new(parameters[i].Key, Pick(HostileValues));
        }
        if (random.Next(4) == 0) parameters.Insert(random.Next(parameters.Count), new(Pick(OwnKeys), Pick(HostileValues)));
    }

    /// <summary>
    /// Values that look ordinary, so a request that is damaged in one place is not refused for all
    /// its other fields. The year is next year, which keeps the card from being expired whenever
    /// the tests run.
    /// </summary>
    private string PlausibleValue(string key) => key switch
    {
        "amount" => Pick(["5", "10", "4.99"]),
        "currency" => "USD",
        "card_number" => Pick(["4242424242424242", "4000000000003220", "4000000000000077", "4000000000000002"]),
        "cvc" => "737",
        "year" => (DateTime.UtcNow.Year + 1).ToString(CultureInfo.InvariantCulture),
        "month" => "12",
        "charge_id" or "kyc_type" or "pay_status" => random.Next(0, 8).ToString(CultureInfo.InvariantCulture),
        "name" => "paypal",
        "gz_compress" => "1",
        "version" => "7",
        "email" => "ada@example.com",
        _ => "v" + random.Next(1000).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Returns a new list and leaves the captured one alone, so calling Build again does not sign
    /// an earlier signature.
    /// </summary>
    private static List<KeyValuePair<string, string>> Signed(List<KeyValuePair<string, string>> parameters, bool pay)
    {
        string signature = pay ? SandboxTestClient.PaySignature(parameters) : SandboxTestClient.GameSignature(parameters);
        return [.. parameters, new("signature", signature)];
    }

    /// <summary>
    /// Escapes only the ampersand, so "a&amp;b=c" stays one value, "a%26b=c", while text such as
    /// "%zz" reaches the server undecodable.
    /// </summary>
    private static string Query(List<KeyValuePair<string, string>> parameters) =>
        string.Join("&", parameters.Select(p => p.Key + "=" + p.Value.Replace("&", "%26", StringComparison.Ordinal)));

    private static HttpRequestMessage Post(string path, HttpContent content) => new(HttpMethod.Post, path) { Content = content };

    private static HttpContent Form(List<KeyValuePair<string, string>> parameters) =>
        new StringContent(string.Join("&", parameters.Select(p => Uri.EscapeDataString(p.Key) + "=" + Escape(p.Value))),
            Encoding.UTF8, "application/x-www-form-urlencoded");

    // A lone surrogate cannot be escaped; it is sent as the replacement character the framework would send.
    private static string Escape(string value)
    {
        try { return Uri.EscapeDataString(value); }
        catch (UriFormatException) { return "%EF%BF%BD"; }
    }

    private static HttpContent JsonContent(string json) => new StringContent(json, Encoding.UTF8, "application/json");

    /// <summary>
    /// ByteArrayContent sends the bytes untouched, whatever charset the header claims. The content
    /// type itself must be well formed, because Parse throws on one that is not.
    /// </summary>
    private static HttpContent Bytes(byte[] body, string contentType)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        return content;
    }

    private byte[] RandomBytes(int length)
    {
        byte[] bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Needs at least one choice; an empty array throws.
    /// </summary>
    private T Pick<T>(T[] choices) => choices[random.Next(choices.Length)];

    /// <summary>
    /// For labels only: values over 24 characters are cut and marked with an ellipsis, so a
    /// 5000-character value does not flood the test output.
    /// </summary>
    private static string Show(List<KeyValuePair<string, string>> parameters) =>
        " [" + string.Join(", ", parameters.Select(p => p.Key + "=" + (p.Value.Length > 24 ? p.Value[..24] + "…" : p.Value))) + "]";
}
