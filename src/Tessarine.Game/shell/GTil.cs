// The analytics ping: fetches a small JSON file and copies up to six of its values into the plain store.
using System.Collections;
using System.Text.Json;

namespace Tessarine.Shell;

/// <summary>
/// Starts a routine on the caller's component that fetches a JSON object and copies the values
/// under its fixed keys to the store. A blank address, a transport error, an empty body or
/// malformed JSON ends it silently, with stored values unchanged.
/// </summary>
public static class GTil
{
    private static readonly string[] Keys = { "ba", "ia", "ra", "bi", "ii", "ri" };

    public static void Init(Behaviour behaviour)
    {
        var url = ShellSettings.AnalyticsUrl;
        if (string.IsNullOrWhiteSpace(url)) return;
        behaviour.StartRoutine(PushInfo(url));
    }

    public static IEnumerator PushInfo(string url)
    {
        HttpResult? result = null;
        Services.Http.Send(HttpRequest.Get(url), r => result = r);
        yield return Wait.Until(() => result != null);

        if (!string.IsNullOrEmpty(result!.Error) || string.IsNullOrEmpty(result.Text)) yield break;
        JsonDocument document;
        try { document = JsonDocument.Parse(result.Text); }
        catch (JsonException) { yield break; }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) yield break;
            foreach (var key in Keys)
            {
                if (!document.RootElement.TryGetProperty(key, out var value)) continue;
                // Strings lose their quotes; other kinds keep their raw JSON, so 5 is stored as
                // "5" and null as "null".
                Services.Store.SetString(key, value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText());
            }
        }
    }
}
