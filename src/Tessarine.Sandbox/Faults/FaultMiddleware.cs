// Applies the test fault switch to matching requests: HTTP 500, a stall past the client's timeout, a dropped connection,
// or the endpoint's answer sent as compressed text that cannot be inflated.
using Tessarine.Sandbox.Wire;

namespace Tessarine.Sandbox;

/// <summary>
/// Asks SandboxFaults once per request whether its path has a fault, then either passes the request
/// on or spoils the answer. ServerError, Stall and DropConnection end the request without calling
/// next, so the endpoint has no effect. DamagedCompressedBody does run it, so orders may change
/// although the client cannot read the reply.
/// </summary>
internal sealed class FaultMiddleware(SandboxFaults faults, IHostApplicationLifetime lifetime)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        // Take also uses up one of the path's remaining times: after Set with times 2, the third
        // request gets None and runs normally.
        switch (faults.Take(context.Request.Path.Value ?? ""))
        {
            case SandboxFault.ServerError:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                await context.Response.WriteAsync("Internal Server Error");
                return;
            case SandboxFault.Stall:
                // The wait ends early when the client disconnects or the host is stopping, so a
                // long StallFor does not hold up shutdown. The cancellation is swallowed because
                // both outcomes lead to the Abort below.
                using (var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, lifetime.ApplicationStopping))
                {
                    try
                    {
                        await Task.Delay(faults.StallFor, stop.Token);
                    }
                    catch (OperationCanceledException)
                    {
                    }
                }
                context.Abort();
                return;
            case SandboxFault.DropConnection:
                context.Abort();
                return;
            case SandboxFault.DamagedCompressedBody:
                await SendDamagedAsync(context, next);
                return;
            default:
                await next(context);
                return;
        }
    }

    private static async Task SendDamagedAsync(HttpContext context, RequestDelegate next)
    {
        // The endpoint writes into memory so that its good answer never reaches the client. The
        // finally block puts the real stream back even if the endpoint throws, so that a later
        // error answer can still be sent.
        Stream original = context.Response.Body;
        using var buffer = new MemoryStream();
        context.Response.Body = buffer;
        try
        {
            await next(context);
        }
        finally
        {
            context.Response.Body = original;
        }
        string answer = System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        // Base64 has no '{', so a non-empty answer without one is taken as already compressed and
        // is only decoded; JSON is compressed here first.
        bool alreadyPacked = answer.Length > 0 && !answer.Contains('{');
        byte[] packed = alreadyPacked
            ? Convert.FromBase64String(answer)
            : ZlibText.CompressBytes(System.Text.Encoding.UTF8.GetBytes(answer));
        // A broken zlib header and a flipped body: valid Base64 that no inflater accepts.
        packed[0] = 0x00;
        // Flips bytes 2, 5, 8 and so on; a 9-byte body has three of them changed.
        for (int i = 2; i < packed.Length; i += 3)
        {
            packed[i] ^= 0x5A;
        }
        // A length set by the endpoint would describe the undamaged answer and not match the text
        // written here.
        context.Response.ContentLength = null;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(Convert.ToBase64String(packed));
    }
}
