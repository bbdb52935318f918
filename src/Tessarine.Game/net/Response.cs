// The game-server answer envelope; every typed answer derives from it.
namespace NetWork;

public class Response
{
    public int code;
    public int? time;
    public string? message;
    public string? error;
    public List<string>? errors;
    public Dictionary<string, object>? tag;
    public PopupNotice? popup_notice;
    public List<HttpNotification>? notification;

    public int TimeSpan => time ?? 0;
    public bool HasPopupNotice => popup_notice != null;
    public string Error => string.IsNullOrEmpty(error) ? "" : error;
    public string ToJson => JsonHelper.ToJson(this);

    /// <summary>Parses an answer; a text that does not parse gives code 100000 with the parser's message.</summary>
    public static T ToObject<T>(string jsons) where T : Response, new()
    {
        try
        {
            return JsonHelper.ToObject<T>(jsons) ?? new T { code = HttpRespCode.SerializeFail, error = "empty answer" };
        }
        catch (Exception e)
        {
            return new T { code = HttpRespCode.SerializeFail, error = e.Message };
        }
    }
}
