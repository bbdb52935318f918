// The host's own console lines (start-up refusals, what a run mode prints): a console that refuses them (a full
// disk, /dev/full) loses them, and the run goes on as if they were shown.
namespace Tessarine.Desktop;

public static class HostConsole
{
    public static void Line(string text) => Write(Console.Out, text);

    public static void ErrorLine(string text) => Write(Console.Error, text);

    private static void Write(TextWriter writer, string text)
    {
        try { writer.WriteLine(text); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }
}
