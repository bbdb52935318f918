// A form as the request layers fill it: URL-encoded, or multipart with a file part or a field over 256 characters.
namespace NetWork;

internal sealed class WebForm
{
    private const int LongFieldLength = 256;
    private readonly List<MultipartPart> parts = new();

    public void AddField(string key, string value) => parts.Add(new MultipartPart { Name = key, Value = value });

    public void AddBinaryData(string name, byte[] data) =>
        parts.Add(new MultipartPart { Name = name, FileData = data, FileName = name, ContentType = "application/octet-stream" });

    public void ApplyTo(Tessarine.Engine.HttpRequest request)
    {
        request.Method = "POST";
        bool multipart = parts.Any(p => p.FileData != null || (p.Value?.Length ?? 0) > LongFieldLength);
        if (multipart) request.Multipart = parts.ToList();
        else request.Form = parts.Select(p => new KeyValuePair<string, string>(p.Name, p.Value ?? "")).ToList();
    }
}
