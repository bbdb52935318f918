// The parameter-list steps both request layers share: the time stamp, the query string, the form fields and the JSON object.
using System.Text;
using System.Text.Json;

namespace NetWork;

internal static class RequestParams
{
    /// <summary>Both protocols carry the signature under this name, in the query, the form and the JSON body.</summary>
    public const string SignatureName = "signature";

    /// <summary>Adds "timestamp" with the server time, or sets an existing one to it when <paramref name="refresh"/> is true.</summary>
    public static void PutTimestamp(List<KeyValuePair<string, object?>> parameters, bool refresh)
    {
        int index = parameters.FindIndex(p => p.Key == "timestamp");
        if (index < 0) parameters.Add(new("timestamp", ServerClock.WholeSeconds));
        else if (refresh) parameters[index] = new("timestamp", ServerClock.WholeSeconds);
    }

    /// <summary>"signature=…" then "&amp;key=value" per parameter; an "&amp;" inside a value is sent as "%26".</summary>
    public static string QueryString(string? signature, List<KeyValuePair<string, object?>> parameters)
    {
        var sb = new StringBuilder(SignatureName).Append('=').Append(signature);
        foreach (var p in parameters)
            sb.Append('&').Append(p.Key).Append('=').Append(ParamText.Of(p.Value).Replace("&", "%26"));
        return sb.ToString();
    }

    /// <summary>One form field per parameter; one without a key or a value is logged and left out.</summary>
    public static void AddFields(WebForm form, List<KeyValuePair<string, object?>> parameters, string api)
    {
        foreach (var p in parameters)
        {
            if (string.IsNullOrEmpty(p.Key)) { Log.Error("HttpRequest WWWForm 错误 api=" + api + " error:Key=null"); continue; }
            if (p.Value == null) { Log.Error("HttpRequest WWWForm 错误 api=" + api + " error:Value=null"); continue; }
            form.AddField(p.Key, ParamText.Of(p.Value));
        }
    }

    /// <summary>
    /// The parameters as one JSON object in list order, then the signature <paramref name="sign"/> makes once they are written.
    /// A parameter without a key or a value is logged under <paramref name="owner"/> and left out.
    /// </summary>
    public static string JsonObject(List<KeyValuePair<string, object?>> parameters, string owner, string api,
        Action<Utf8JsonWriter, string, object> writeMember, Func<string?> sign)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var p in parameters)
            {
                if (string.IsNullOrEmpty(p.Key)) { Log.Error(owner + " GenPostData 错误 api=" + api + " error:Key=null"); continue; }
                if (p.Value == null) { Log.Error(owner + " GenPostData 错误 api=" + api + " error:Value=null"); continue; }
                writeMember(writer, p.Key, p.Value);
            }
            writer.WriteString(SignatureName, sign());
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
