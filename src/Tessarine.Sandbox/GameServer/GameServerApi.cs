// The game server under "/api": checks the client headers, reads a query, form, JSON or encrypted JSON body, checks the
// SHA-1 signature and the time stamp, dispatches, and compresses the answer when "gz_compress" is 1.
using System.Text.Json;
using Tessarine.Sandbox.Wire;

namespace Tessarine.Sandbox.GameServer;

internal sealed class GameServerApi
{
    /// <summary>
    /// Each of these must be present and non-empty; their values are not examined.
    /// </summary>
    private static readonly string[] ClientHeaders = ["OrrinVer", "AppVer", "AppPlatform"];

    private readonly SandboxServices services;
    private readonly Dictionary<string, Func<GameServerCall, GameServerAnswer>> routes;
    private readonly GameServerCharges charges;

    public GameServerApi(SandboxServices services)
    {
        this.services = services;
        charges = new GameServerCharges(services);
        var kyc = new GameServerKyc(services);
        routes = new(StringComparer.Ordinal)
        {
            ["charge/channel"] = charges.Channels,
            ["charge/mall"] = charges.Mall,
            ["charge/create/credit_card"] = charges.CreateCredit,
            ["charge/webview/commit"] = charges.WebviewCommit,
            ["charge/lookup"] = charges.Lookup,
            ["charge/recommend/channel"] = charges.RecommendChannel,
            ["charge/form/commit"] = charges.FormCommit,
            ["payment/user/channel"] = charges.PaymentChannels,
            ["payment/order"] = charges.PaymentOrder,
            ["payment/query"] = charges.PaymentQuery,
            ["kyc/token"] = kyc.Token,
            ["kyc/submit"] = kyc.Submit,
            ["kyc/info"] = kyc.Info,
            ["kyc/reward"] = kyc.Reward,
            ["kyc/status"] = kyc.Status,
        };
    }

    public async Task HandleAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "";
        // The prefix is cut by length without being compared, so callers must route only "/api/"
        // paths here. "/api/charge/mall" gives "charge/mall"; "/api/" alone gives an empty name,
        // which has no route.
        string api = path.Length > "/api/".Length ? path["/api/".Length..] : "";
        var handle = Route(api);
        if (handle == null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        bool isGet = HttpMethods.IsGet(context.Request.Method);
        // ReadAsync sets the error whenever it returns no parameters; the null-forgiving use of
        // readError below depends on that.
        var (parameters, readError) = await ReadAsync(context.Request, isGet);
        GameServerAnswer answer;
        if (parameters == null)
        {
            answer = readError!;
        }
        else
        {
            // Null from Authenticate means accepted, so the handler runs only when no check has
            // produced a refusal.
            answer = Authenticate(context.Request, parameters, isGet) ?? handle(new GameServerCall(context, api, parameters));
        }
        if (answer.Code != GameServerAnswer.Succ)
        {
            services.Log("answered " + api + " with code " + answer.Code + ": " + answer.Error);
        }
        context.Response.StatusCode = answer.HttpStatus;
        string json = JsonText.Write(answer.ToWire(services.Freshness.Now));
        // Refusals are compressed too once the parameters were read. If reading failed, the
        // client's wish is unknown and the answer goes out as plain JSON.
        if (parameters?.Get("gz_compress") == "1")
        {
            await AnswerWriter.WriteAsync(context, ZlibText.Compress(json), "text/plain; charset=utf-8");
            return;
        }
        await AnswerWriter.WriteAsync(context, json, "application/json; charset=utf-8");
    }

    /// <summary>
    /// Exact entries win over the prefix: "charge/create/credit_card" goes to CreateCredit, while
    /// "charge/create/paypal" falls through to Create, which takes the channel from the "name"
    /// parameter.
    /// </summary>
    private Func<GameServerCall, GameServerAnswer>? Route(string api)
    {
        if (routes.TryGetValue(api, out var handle))
        {
            return handle;
        }
        return api.StartsWith("charge/create/", StringComparison.Ordinal) ? charges.Create : null;
    }

    /// <summary>
    /// Returns the first refusal, or null when the headers, signature and time stamp all pass. The
    /// time stamp is judged after the signature, so by then it is known to be the one the client
    /// signed.
    /// </summary>
    private GameServerAnswer? Authenticate(HttpRequest request, ParameterList parameters, bool isGet)
    {
        foreach (string header in ClientHeaders)
        {
            if (string.IsNullOrEmpty(request.Headers[header]))
            {
                return GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "header " + header + " is required");
            }
        }
        if (!GameServerSignature.Verify(parameters, isGet, services.Options.AuthKey))
        {
            return GameServerAnswer.Fail(GameServerAnswer.SignError, "signature mismatch");
        }
        // Retries of a game-server request repeat its time stamp, so only the window is checked; handlers are idempotent.
        if (!services.Freshness.IsFresh(parameters.Get("timestamp"), out _))
        {
            return GameServerAnswer.Fail(GameServerAnswer.SignError, "timestamp missing or more than 15 minutes off");
        }
        return null;
    }

    /// <summary>
    /// Returns either the parameters or the refusal to send, never throwing away the reason. A GET
    /// is read from its query alone; otherwise the content type separates forms from JSON.
    /// </summary>
    private async Task<(ParameterList?, GameServerAnswer?)> ReadAsync(HttpRequest request, bool isGet)
    {
        if (isGet)
        {
            return (WireParameters.FromQuery(request.QueryString.Value), null);
        }
        if (request.HasFormContentType)
        {
            var (form, formProblem) = await RequestBody.ReadFormAsync(request);
            return form != null ? (WireParameters.FromForm(form), null) : (null, Refusal(formProblem));
        }
        var (json, problem) = await RequestBody.ReadJsonAsync(request);
        if (json == null)
        {
            return (null, Refusal(problem));
        }
        // The document is released at the end of this block and its elements become unusable, so
        // the parameter list has to be built inside it.
        using (json)
        {
            JsonElement root = json.RootElement;
            // The presence of "encrypted" alone marks an envelope, whatever its value;
            // OpenEnvelope then judges whether that value is usable.
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("encrypted", out _))
            {
                return OpenEnvelope(root);
            }
            return WireParameters.FromJson(root) is { } list ? (list, null) : (null, Malformed());
        }
    }

    /// <summary>Checks the envelope's own signature, opens it, and requires the inner time stamp to be the outer one.</summary>
    private (ParameterList?, GameServerAnswer?) OpenEnvelope(JsonElement envelope)
    {
        string? packed = WireParameters.StringOf(envelope.GetProperty("encrypted"));
        string? timestamp = envelope.TryGetProperty("timestamp", out var t) ? EnvelopeTimestamp(t) : null;
        bool hasSignature = envelope.TryGetProperty("signature", out var s);
        string? signature = hasSignature ? WireParameters.StringOf(s) : null;
        // A signature that is present but not usable as text is malformed (400). A missing one is
        // not refused here; it goes on as null to the signature comparison.
        if (packed == null || timestamp == null || (hasSignature && signature == null))
        {
            return (null, GameServerAnswer.Unreadable("envelope needs texts \"encrypted\" and \"signature\" and a number \"timestamp\""));
        }
        // The signature covers the packed text and the outer time stamp, so it is checked before
        // anything is decrypted or inflated.
        string expected = GameServerSignature.ComputeEnvelope(packed, timestamp, services.Options.AuthKey);
        if (!SignatureCheck.Matches(expected, signature))
        {
            return (null, GameServerAnswer.Fail(GameServerAnswer.SignError, "envelope signature mismatch"));
        }
        string? inner;
        try
        {
            // Empty text is not handed to Open but treated like a body that cannot be opened.
            // MaxInflatedBytes bounds the inflated size, and exceeding it ends in the 413 answer
            // below.
            inner = packed.Length == 0 ? null : MessageEnvelope.Open(packed, services.Options.MessageEncryptKey, services.Options.MaxInflatedBytes);
        }
        catch (TooLargeException e)
        {
            return (null, GameServerAnswer.TooLarge(e.Message));
        }
        if (inner == null)
        {
            return (null, GameServerAnswer.Fail(GameServerAnswer.CommonErrorCode, "encrypted body cannot be opened"));
        }
        try
        {
            using var body = JsonDocument.Parse(inner);
            var list = WireParameters.FromJson(body.RootElement);
            if (list == null)
            {
                return (null, Malformed());
            }
            // Compared as text, not as numbers. The inner list still has to pass Authenticate,
            // where its own signature and the freshness of this same time stamp are checked.
            if (list.Get("timestamp") != timestamp)
            {
                return (null, GameServerAnswer.Fail(GameServerAnswer.SignError, "envelope and body time stamps differ"));
            }
            return (list, null);
        }
        catch (JsonException)
        {
            return (null, Malformed());
        }
    }

    /// <summary>The time stamp as it was signed: a JSON number's text (a quoted one is taken too); null for anything else.</summary>
    private static string? EnvelopeTimestamp(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.String => WireParameters.StringOf(value),
        _ => null,
    };

    /// <summary>
    /// Every problem other than TooLarge is reported as a malformed body with status 400.
    /// </summary>
    private GameServerAnswer Refusal(RequestBody.Problem problem) => problem == RequestBody.Problem.TooLarge
        ? GameServerAnswer.TooLarge("request body larger than " + services.Options.MaxRequestBodyBytes + " bytes")
        : Malformed();

    private static GameServerAnswer Malformed() => GameServerAnswer.Unreadable("malformed request body");
}
