// One HTTP exchange: builds the message, runs it in the background and decides the outcome exactly once,
// whether the answer, an error, the engine-clock timeout or an abort comes first.
using System.Net.Sockets;
using System.Text;

namespace Tessarine.Engine;

/// <summary>
/// Carries a request from Start to a single HttpResult handed to onDone on the main thread. Start
/// registers the exchange and launches RunAsync, which turns the response or exception into a
/// result through Answer or Failure. That background path competes with Abort, CheckTimeout and
/// Discard for the finished flag, and only the first to set it decides the ending. Start must run
/// before any path reaches Finish, because Finish ends the work that Start began.
/// </summary>
internal sealed class HttpExchange : IHttpExchange
{
    private readonly HttpRequest request;
    private readonly Action<HttpResult> onDone;
    private readonly CancellationTokenSource cancel = new();
    private readonly double startedAt;
    private int finished;

    public HttpExchange(HttpRequest request, Action<HttpResult> onDone)
    {
        this.request = request;
        this.onDone = onDone;
        startedAt = Time.realtimeSinceStartupAsDouble;
    }

    public bool IsDone => Volatile.Read(ref finished) != 0;

    private MainThread.Work work;

    public void Start(HttpClient client)
    {
        work = MainThread.BeginWork();
        // Tracking comes before the build so that a build failure, which also ends through Finish,
        // has an entry for the posted callback to remove.
        HttpExchanges.Track(this);
        HttpRequestMessage message;
        try { message = HttpMessageBuilder.Build(request); }
        catch (Exception e)
        {
            Finish(new HttpResult { State = HttpState.Error, Error = e.Message, Exception = e });
            return;
        }
        _ = RunAsync(client, message);
    }

    public void Abort()
    {
        // The flag is taken before the token is cancelled, so when RunAsync sees the cancellation
        // the outcome is already settled.
        if (Finish(new HttpResult { State = HttpState.Aborted, Error = "Request aborted" })) cancel.Cancel();
    }

    internal void CheckTimeout(double now)
    {
        // Zero or less disables the timeout. The small tolerance absorbs rounding: with a 10 s
        // limit, 9.9999995 s elapsed already counts as expired.
        if (request.TimeoutSeconds <= 0 || now - startedAt < request.TimeoutSeconds - 1e-6) return;
        var error = $"Request timeout (no complete answer within {request.TimeoutSeconds:0.###} s)";
        if (Finish(new HttpResult { State = HttpState.TimedOut, Error = error })) cancel.Cancel();
    }

    internal void Discard()
    {
        // Takes the flag without posting, so onDone does not run for an exchange still open;
        // HttpExchanges.Reset clears the list itself.
        if (Interlocked.Exchange(ref finished, 1) == 0) cancel.Cancel();
    }

    private async Task RunAsync(HttpClient client, HttpRequestMessage message)
    {
        HttpResult result;
        try
        {
            using (message)
            using (var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false))
            {
                var data = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
                result = Answer(response, data);
            }
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return; // timed out, aborted or discarded: that side has already finished the exchange
        }
        catch (Exception e)
        {
            result = Failure(e);
        }
        Finish(result);
    }

    private static HttpResult Answer(HttpResponseMessage response, byte[] data)
    {
        int code = (int)response.StatusCode;
        var result = new HttpResult
        {
            State = HttpState.Finished,
            StatusCode = code,
            StatusMessage = response.ReasonPhrase ?? "",
            Data = data,
            Text = Decode(data, response.Content.Headers.ContentType?.CharSet),
        };
        // An HTTP error code keeps State Finished and only fills Error, for example "HTTP/1.1 404
        // Not Found"; TrimEnd drops the space left by an empty reason.
        if (code < 200 || code >= 300) result.Error = $"HTTP/{response.Version} {code} {result.StatusMessage}".TrimEnd();
        foreach (var h in response.Headers) result.ResponseHeaders[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) result.ResponseHeaders[h.Key] = string.Join(", ", h.Value);
        return result;
    }

    private static HttpResult Failure(Exception e)
    {
        // A cancellation that reaches here did not come from this exchange's token;
        // SocketsHttpHandler reports an expired ConnectTimeout as one wrapping a TimeoutException.
        bool connectTimedOut = e is OperationCanceledException && e.InnerException is TimeoutException
            || Find<SocketException>(e)?.SocketErrorCode == SocketError.TimedOut;
        var message = e.InnerException != null && e.InnerException.Message != e.Message
            ? $"{e.Message} ({e.InnerException.Message})"
            : e.Message;
        return new HttpResult
        {
            State = connectTimedOut ? HttpState.ConnectionTimedOut : HttpState.Error,
            Error = message,
            Exception = e,
        };
    }

    /// <summary>Posts the result unless the exchange has already ended; true when this call ended it.</summary>
    private bool Finish(HttpResult result)
    {
        // The atomic swap lets one caller through; a late result is dropped here.
        if (Interlocked.Exchange(ref finished, 1) != 0) return false;
        MainThread.Post(() =>
        {
            HttpExchanges.Untrack(this);
            onDone(result);
        });
        // Work ends only after the completion is queued, so there is no gap in which neither is
        // pending.
        MainThread.EndWork(work);
        return true;
    }

    private static string Decode(byte[] data, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            // The header may quote its charset; an unknown name falls back to UTF-8, and a byte
            // order mark in the data overrides either.
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        using var reader = new StreamReader(new MemoryStream(data), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static T? Find<T>(Exception? e) where T : Exception
    {
        for (; e != null; e = e.InnerException)
            if (e is T t) return t;
        return null;
    }
}
