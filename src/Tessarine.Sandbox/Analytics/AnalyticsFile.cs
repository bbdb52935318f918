// The small analytics text file the game fetches on every scene load: six text values the game stores and never reads.
namespace Tessarine.Sandbox.Analytics;

internal static class AnalyticsFile
{
    public const string Path = "/games/quillon_analytic.txt";

    private const string Content = """{"ba":"0","ia":"0","ra":"1","bi":"0","ii":"0","ri":"1"}""";

    public static void Map(WebApplication app) => app.MapGet(Path, (HttpContext context) =>
    {
        context.Response.Headers.CacheControl = "no-store";
        return Wire.AnswerWriter.WriteAsync(context, Content, "text/plain; charset=utf-8");
    });
}
