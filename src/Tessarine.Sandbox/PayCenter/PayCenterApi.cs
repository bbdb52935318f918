// The pay center under "/api/v1": reads the parameters, checks app key, signature, time stamp and replay, then dispatches.
using System.Globalization;
using System.Text.Json.Nodes;
using Tessarine.Sandbox.Wire;

namespace Tessarine.Sandbox.PayCenter;

internal sealed class PayCenterApi
{
    private readonly SandboxServices services;
    private readonly Dictionary<string, (string[] Methods, Func<PayCenterCall, JsonObject> Handle)> routes;

    public PayCenterApi(SandboxServices services)
    {
        this.services = services;
        var launches = new PayCenterLaunches(services);
        var queries = new PayCenterQueries(services);
        string[] post = ["POST"];
        string[] any = ["GET", "POST"];
        routes = new(StringComparer.Ordinal)
        {
            ["payments/paypal"] = (post, launches.LaunchPaypal),
            ["payments/credit_card"] = (post, launches.LaunchCreditCard),
            ["payments/apple_pay"] = (post, launches.LaunchApplePay),
            ["pay/merchant"] = (any, queries.Merchant),
            ["client/orders/query"] = (any, queries.QueryOrder),
            ["client/orders/lookup"] = (any, queries.LookupOrder),
        };
    }

    public async Task HandleAsync(HttpContext context)
    {
        string api = context.Request.RouteValues["api"] as string ?? "";
        // A known path with the wrong method, such as GET on payments/paypal, gets the same empty
        // 404 as an unknown path.
        if (!routes.TryGetValue(api, out var route) || !route.Methods.Contains(context.Request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var (parameters, problem) = await ReadAsync(context.Request);
        if (problem == RequestBody.Problem.TooLarge)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            await WriteAsync(context, PayCenterAnswer.Fail(PayCenterAnswer.TooLarge,
                "request body larger than " + services.Options.MaxRequestBodyBytes + " bytes"));
            return;
        }
        // Too large was answered above, so null here means that the body could not be read as
        // parameters for another reason.
        if (parameters == null)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await WriteAsync(context, PayCenterAnswer.Fail(PayCenterAnswer.BadRequest, "malformed request body"));
            return;
        }
        // A null refusal means accepted. Refusals set no HTTP status here, unlike the cases above;
        // the client finds the code in the answer's error.
        if (Authenticate(parameters, out long appUserId) is { } refusal)
        {
            services.Log("refused " + api + ": " + refusal.Message);
            await WriteAsync(context, PayCenterAnswer.Fail(refusal.Code, refusal.Message));
            return;
        }
        await WriteAsync(context, route.Handle(new PayCenterCall(context, parameters, appUserId)));
    }

    private sealed record Refusal(int Code, string Message);

    /// <summary>
    /// Returns null when the request may go on, or the first check that failed. The order matters:
    /// the nonce is recorded last, so a request refused for its signature, app key or time does not
    /// use it up. Recording also needs the timestamp that the freshness check parsed.
    /// </summary>
    private Refusal? Authenticate(ParameterList parameters, out long appUserId)
    {
        appUserId = 0;
        string? nonce = parameters.Get("nonce");
        // The nonce must have 1 to 64 characters. A missing timestamp is not caught here, although
        // the message names it; IsFresh refuses it later.
        if (string.IsNullOrEmpty(nonce) || nonce.Length > 64 || !parameters.Has(PayCenterSignature.ParameterName)
            || !long.TryParse(parameters.Get("app_user_id"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out appUserId))
        {
            return new Refusal(PayCenterAnswer.BadRequest, "nonce, app_user_id, timestamp and signature are required");
        }
        if (!PayCenterSignature.Verify(parameters, services.Options.PayCenterAppSecret))
        {
            return new Refusal(PayCenterAnswer.BadSignature, "signature mismatch");
        }
        if (parameters.Get("app_key") != services.Options.PayCenterAppKey)
        {
            return new Refusal(PayCenterAnswer.BadSignature, "unknown app_key");
        }
        if (!services.Freshness.IsFresh(parameters.Get("timestamp"), out long timestamp))
        {
            return new Refusal(PayCenterAnswer.StaleTimestamp, "timestamp missing or more than 15 minutes off");
        }
        // This records as well as checks, so sending the same signed request twice is refused the
        // second time. A client that retries has to sign again with new values.
        if (!services.Freshness.TryRecord(nonce, timestamp))
        {
            return new Refusal(PayCenterAnswer.Replayed, "request replayed (nonce and timestamp already used)");
        }
        return null;
    }

    /// <summary>
    /// Returns parameters with Problem.None, or null with the reason. The method decides first: GET
    /// reads only the query string, any other method only the body, by its content type.
    /// </summary>
    private static async Task<(ParameterList?, RequestBody.Problem)> ReadAsync(HttpRequest request)
    {
        if (HttpMethods.IsGet(request.Method))
        {
            return (WireParameters.FromQuery(request.QueryString.Value), RequestBody.Problem.None);
        }
        if (request.HasJsonContentType())
        {
            var (json, problem) = await RequestBody.ReadJsonAsync(request);
            // The document is disposed on leaving this block, so FromJson has to run inside it.
            // When reading failed json is null, which using accepts.
            using (json)
            {
                return json == null ? (null, problem) : (WireParameters.FromJson(json.RootElement), RequestBody.Problem.None);
            }
        }
        if (request.HasFormContentType)
        {
            var (form, problem) = await RequestBody.ReadFormAsync(request);
            return form == null ? (null, problem) : (WireParameters.FromForm(form), RequestBody.Problem.None);
        }
        // A body that is neither JSON nor a form, or has no content type, ends as a 400.
        return (null, RequestBody.Problem.Malformed);
    }

    private static Task WriteAsync(HttpContext context, JsonObject answer) =>
        AnswerWriter.WriteAsync(context, JsonText.Write(answer), "application/json; charset=utf-8");
}
