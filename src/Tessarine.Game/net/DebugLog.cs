// Log lines at three levels and the colour-tag wrappers of the request and checkout logs.
namespace NetWork;

/// <summary>
/// Passes messages on to the engine log. Log, LogWarning and LogError keep the text as it is and
/// differ in level, while the colour methods go through Colour, which wraps the text in a tag and
/// logs at info level, even for Red and Yellow.
/// </summary>
public static class DebugLog
{
    public const string End = "</color>";
    /// <summary>
    /// An opening tag alone: whoever puts it before a text must add End after it.
    /// </summary>
    public const string HttpRequest = "<color=#00C4FDFF>";
    public const string HttpResponse = "<color=#8D6DFFFF>";
    public const string HttpWarning = "<color=yellow>";
    public const string HttpError = "<color=orange>";
    public const string SkillzRe = "<color=#F5D9FEFF>";
    public const string Deposit = "<color=purple>";
    public const string DepositWarning = "<color=yellow>";
    public const string DepositError = "<color=orange>";

    /// <summary>
    /// The engine logger needs its full name here, since inside this class Log means this method.
    /// </summary>
    public static void Log(string message) => Tessarine.Engine.Log.Info(message);
    public static void LogWarning(string message) => Tessarine.Engine.Log.Warning(message);
    public static void LogError(string message) => Tessarine.Engine.Log.Error(message);

    public static void Red(string message) => Colour("red", message);
    public static void Yellow(string message) => Colour("yellow", message);
    public static void Green(string message) => Colour("green", message);
    public static void Blue(string message) => Colour("blue", message);
    public static void Orange(string message) => Colour("orange", message);
    public static void Purple(string message) => Colour("purple", message);
    public static void Black(string message) => Colour("black", message);
    public static void Grey(string message) => Colour("grey", message);

    private static void Colour(string colour, string message) => Tessarine.Engine.Log.Info("<color=" + colour + ">" + message + End);
}
