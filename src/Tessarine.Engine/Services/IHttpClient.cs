// The HTTP client as the game sees it. Failures never throw: they come back as a final state with the error text.
namespace Tessarine.Engine;

public enum HttpState { Finished, Error, Aborted, ConnectionTimedOut, TimedOut }

public sealed class HttpRequest
{
    public string Method = "GET";
    public string Url = "";
    public List<KeyValuePair<string, string>> Headers { get; } = new();
    /// <summary>Form fields (POST) in order: URL-encoded, or multipart when a value is over 256 characters or parts are set.</summary>
    public List<KeyValuePair<string, string>>? Form;
    /// <summary>Multipart form parts (POST) in order.</summary>
    public List<MultipartPart>? Multipart;
    /// <summary>A raw body, sent as is with <see cref="ContentType"/>.</summary>
    public byte[]? RawBody;
    public string? ContentType;
    /// <summary>Whole-exchange timeout in seconds on the engine's real-time clock (checked once a frame); 0 means none.</summary>
    public float TimeoutSeconds;

    public static HttpRequest Get(string url) => new() { Method = "GET", Url = url };

    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        new() { Method = "POST", Url = url, Form = fields.ToList() };

    public static HttpRequest PostRaw(string url, byte[] body, string contentType) =>
        new() { Method = "POST", Url = url, RawBody = body, ContentType = contentType };

    public HttpRequest WithHeader(string name, string value)
    {
        Headers.Add(new(name, value));
        return this;
    }
}

public sealed class MultipartPart
{
    public string Name = "";
    public string? Value;
    public byte[]? FileData;
    public string? FileName;
    public string? ContentType;
}

public sealed class HttpResult
{
    public HttpState State;
    public int StatusCode;
    public string StatusMessage = "";
    public byte[] Data = Array.Empty<byte>();
    public string Text = "";
    /// <summary>The error text for any state but Finished (and for HTTP error codes).</summary>
    public string Error = "";
    public Exception? Exception;
    public Dictionary<string, string> ResponseHeaders { get; } = new(StringComparer.OrdinalIgnoreCase);
    public bool IsSuccess => State == HttpState.Finished && StatusCode >= 200 && StatusCode < 300;
}

/// <summary>An exchange in flight; can be aborted.</summary>
public interface IHttpExchange
{
    bool IsDone { get; }
    void Abort();
}

public interface IHttpClient
{
    /// <summary>Starts an exchange; <paramref name="onDone"/> runs once, on the main thread.</summary>
    IHttpExchange Send(HttpRequest request, Action<HttpResult> onDone);
}
