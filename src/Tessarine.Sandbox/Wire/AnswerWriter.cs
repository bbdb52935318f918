// Writes an answer text with its length, so clients never need to read a chunked body.
using System.Text;

namespace Tessarine.Sandbox.Wire;

internal static class AnswerWriter
{
    public static Task WriteAsync(HttpContext context, string text, string contentType)
    {
        byte[] body = Encoding.UTF8.GetBytes(text);
        context.Response.ContentType = contentType;
        context.Response.ContentLength = body.Length;
        return context.Response.Body.WriteAsync(body).AsTask();
    }
}
