// Turns the game's request description into the message on the wire: URL-encoded or multipart form, raw body, headers.
using System.Net.Http.Headers;
using System.Text;

namespace Tessarine.Engine;

/// <summary>
/// Build checks the address, lets Body choose one encoding for the payload, then applies the
/// caller's headers. Headers come last because those describing the body must replace the defaults
/// that the content object set for itself. Bad input surfaces as an exception, which
/// HttpExchange.Start turns into an Error result.
/// </summary>
internal static class HttpMessageBuilder
{
    public static HttpRequestMessage Build(HttpRequest request)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"Not an http or https address: '{request.Url}'");
        var message = new HttpRequestMessage(new HttpMethod(string.IsNullOrEmpty(request.Method) ? "GET" : request.Method.ToUpperInvariant()), uri)
        {
            Content = Body(request),
        };
        foreach (var (name, value) in request.Headers)
        {
            // Refused for names that belong to the body, such as Content-Type, which then go to
            // the content's own headers below.
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            if (message.Content == null) continue; // a content header without a body has nothing to describe
            // Without the removal, the caller's Content-Type would clash with the one the body
            // already carries.
            message.Content.Headers.Remove(name);
            if (!message.Content.Headers.TryAddWithoutValidation(name, value))
                throw new ArgumentException($"The header '{name}' cannot be sent.");
        }
        return message;
    }

    private static HttpContent? Body(HttpRequest request)
    {
        var fields = request.Form ?? new List<KeyValuePair<string, string>>();
        // Multipart wins over a plain form, and either wins over RawBody. One long value switches
        // the whole form: 256 characters stay URL-encoded, 257 do not.
        if (request.Multipart is { Count: > 0 } || fields.Any(f => (f.Value?.Length ?? 0) > HttpService.LongFieldLength))
            return Multipart(fields, request.Multipart);
        // Tests Form itself, not the substituted list, so an empty form still sends an empty
        // URL-encoded body while a null one falls through to RawBody.
        if (request.Form != null)
            return new FormUrlEncodedContent(fields);
        if (request.RawBody != null)
        {
            var raw = new ByteArrayContent(request.RawBody);
            raw.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType ?? "application/octet-stream");
            return raw;
        }
        return null;
    }

    private static HttpContent Multipart(List<KeyValuePair<string, string>> fields, List<MultipartPart>? parts)
    {
        var boundary = "tessarine-" + Guid.NewGuid().ToString("N");
        var content = new MultipartFormDataContent(boundary);
        // Browsers send the boundary unquoted; some servers read nothing else.
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=" + boundary);
        // Form fields precede the parts, each group in its given order.
        foreach (var (name, value) in fields) content.Add(Field(name, value ?? ""));
        foreach (var part in parts ?? new List<MultipartPart>())
            content.Add(part.FileData != null ? File(part) : Field(part.Name, part.Value ?? ""));
        return content;
    }

    private static HttpContent Field(string name, string value)
    {
        var field = new StringContent(value, Encoding.UTF8);
        field.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = Quote(name) };
        return field;
    }

    private static HttpContent File(MultipartPart part)
    {
        var file = new ByteArrayContent(part.FileData!);
        file.Headers.ContentType = MediaTypeHeaderValue.Parse(part.ContentType ?? "application/octet-stream");
        // A part without a file name reuses its field name, so the disposition still carries a
        // filename and reads as a file.
        file.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data")
        {
            Name = Quote(part.Name),
            FileName = Quote(string.IsNullOrEmpty(part.FileName) ? part.Name : part.FileName),
        };
        return file;
    }

    /// <summary>
    /// Backslashes are escaped first; otherwise those added before quotes would be doubled. The
    /// name a"b becomes "a\"b" with its outer quotes.
    /// </summary>
    private static string Quote(string s) =>
        "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
