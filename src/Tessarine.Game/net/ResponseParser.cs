// Maps a game-server endpoint to the function that parses its answer into the typed response.
namespace NetWork;

public static class ResponseParser
{
    public static Dictionary<string, CallbackDef.OnCallBackResp2> responseParsers = new();

    public static Response? ToObjectEx(string api, string json)
    {
        if (!responseParsers.TryGetValue(api, out var parse))
            return new Response { code = HttpRespCode.SerializeFail, error = "[" + api + "]: error=未注册解析器" };
        try
        {
            return parse(api, json);
        }
        catch (Exception e)
        {
            return new Response { code = HttpRespCode.SerializeFail, error = "[" + api + "]: error=" + e.Message + ", json=" + json };
        }
    }

    public static Response? ToObject(string api, string json) => ToObjectEx(api, json);

    /// <summary>Registers the parse function of an endpoint unless it already has one.</summary>
    public static void RegisterIfAbsent(string api, CallbackDef.OnCallBackResp2 parse) => responseParsers.TryAdd(api, parse);

    /// <summary>A parse function that reads the answer into <typeparamref name="T"/>; a text that does not parse throws.</summary>
    public static Response? Parse<T>(string api, string json) where T : Response => JsonHelper.ToObject<T>(json);
}
