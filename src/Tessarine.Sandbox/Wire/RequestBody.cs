// Reads a request body as a form or as a JSON document of valid UTF-8, telling a body over the size limit (413) from
// a malformed one; the framework's exceptions for either never reach the endpoints.
using System.Text.Json;
using System.Text.Unicode;

namespace Tessarine.Sandbox.Wire;

internal static class RequestBody
{
    internal enum Problem { None, Malformed, TooLarge }

    public static async Task<(IFormCollection? Form, Problem Problem)> ReadFormAsync(HttpRequest request)
    {
        try
        {
            return (await request.ReadFormAsync(), Problem.None);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Problem.TooLarge);
        }
        catch (Exception e) when (e is BadHttpRequestException or InvalidDataException or IOException)
        {
            return (null, Problem.Malformed);
        }
    }

    /// <summary>The body as JSON; the caller disposes the document.</summary>
    public static async Task<(JsonDocument? Json, Problem Problem)> ReadJsonAsync(HttpRequest request)
    {
        byte[] body;
        try
        {
            using var buffer = new MemoryStream();
            await request.Body.CopyToAsync(buffer);
            body = buffer.ToArray();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Problem.TooLarge);
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException)
        {
            return (null, Problem.Malformed);
        }
        // The parser leaves the bytes of strings unchecked until they are read; invalid UTF-8 is refused here, whole.
        if (!Utf8.IsValid(body))
        {
            return (null, Problem.Malformed);
        }
        try
        {
            return (JsonDocument.Parse(body), Problem.None);
        }
        catch (JsonException)
        {
            return (null, Problem.Malformed);
        }
    }
}
