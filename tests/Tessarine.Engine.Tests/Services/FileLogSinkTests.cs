// The desktop log sink: colour tags become terminal colours on the console and plain text in the log file.
namespace Tessarine.Engine.Tests.Services;

/// <summary>
/// Each test closes its sink before reading the file, so that the lines are written out and the
/// file is no longer held open.
/// </summary>
public sealed class FileLogSinkTests : IDisposable
{
    private const string Esc = "\u001b";
    /// <summary>
    /// Not created here: the sink makes the folder when it opens its file. Dispose deletes it, so a
    /// test that opened no sink and made no folder would fail there.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-log-" + Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => MainLoop.Reset();

    public void Dispose()
    {
        // Install leaves the file sink in the static Log.Sink. It is replaced first so that later
        // log calls do not reach a closed sink.
        Log.Sink = new MemoryLogSink();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// ESC[38;2;r;g;bm sets a text colour and ESC[39m restores the default. Orange is 255, 165, 0;
    /// in #00C4FDFF the last pair, alpha, is dropped, leaving 0, 196, 253. Closing the inner red
    /// tag returns to purple, not to the default. An unknown colour leaves its opening tag as text
    /// while its closing tag is still taken out, and a lone "&lt;" stays.
    /// </summary>
    [Theory]
    [InlineData("<color=orange>Failed</color> answer", Esc + "[38;2;255;165;0mFailed" + Esc + "[39m answer", "Failed answer")]
    [InlineData("<color=#00C4FDFF>【Request】</color>", Esc + "[38;2;0;196;253m【Request】" + Esc + "[39m", "【Request】")]
    [InlineData("<color=purple>a <color=red>b</color> c</color>", Esc + "[38;2;128;0;128ma " + Esc + "[38;2;255;0;0mb" + Esc + "[38;2;128;0;128m c" + Esc + "[39m", "a b c")]
    [InlineData("<color=nosuch>x</color> 1 < 2", "<color=nosuch>x" + Esc + "[39m 1 < 2", "<color=nosuch>x 1 < 2")]
    public void ColourTagsBecomeTerminalColoursOnTheConsoleAndPlainTextInTheFile(string message, string console, string plain)
    {
        var terminal = new StringWriter();
        using (var sink = new FileLogSink(Path.Combine(folder, FileLogSink.FileName), terminal, colour: true))
            sink.Write(LogLevel.Info, message);

        Assert.Equal(console + Environment.NewLine, terminal.ToString());
        var line = File.ReadAllLines(Path.Combine(folder, FileLogSink.FileName)).Single();
        // The file line carries a time and a level even for Info, while the console shows an Info
        // message bare.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Info\] ", line);
        Assert.EndsWith("] " + plain, line);
    }

    [Fact]
    public void DebugLinesAreKeptOnlyWhenAskedFor()
    {
        var terminal = new StringWriter();
        string file = Path.Combine(folder, "debug.log");
        using (var sink = new FileLogSink(file, terminal, colour: false))
        {
            // Written before IncludeDebug is set, so it is dropped from console and file alike and
            // does not turn up later.
            sink.Write(LogLevel.Debug, "signatured=hidden");
            sink.IncludeDebug = true;
            sink.Write(LogLevel.Debug, "signatured=shown");
        }

        Assert.Equal("[Debug] signatured=shown" + Environment.NewLine, terminal.ToString());
        Assert.EndsWith("[Debug] signatured=shown", File.ReadAllLines(file).Single());
    }

    [Fact]
    public void LevelsAreMarkedAndAConsoleWithoutColourGetsPlainText()
    {
        var terminal = new StringWriter();
        using (var sink = new FileLogSink(Path.Combine(folder, "x.log"), terminal, colour: false))
        {
            // With colour off the tags are still removed, but no escape codes take their place.
            sink.Write(LogLevel.Warning, "<color=orange>slow</color>");
            sink.Write(LogLevel.Error, "broken");
        }
        Assert.Equal($"[Warning] slow{Environment.NewLine}[Error] broken{Environment.NewLine}", terminal.ToString());
        var lines = File.ReadAllLines(Path.Combine(folder, "x.log"));
        Assert.Contains("[Warning] slow", lines[0]);
        Assert.Contains("[Error] broken", lines[1]);
    }

    [Fact]
    public void InstallStartsAFreshFileKeepsThePreviousOneAndBecomesTheSink()
    {
        // Made by hand here because the earlier log must be in place before Install runs.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FileLogSink.FileName), "last run\n");

        using (var sink = FileLogSink.Install(folder))
        {
            Assert.Same(sink, Log.Sink);
            Log.Info("this run");
        }

        // The old text moved whole to the previous-file name. Single below would throw if the new
        // file still held the old line.
        Assert.Equal("last run\n", File.ReadAllText(Path.Combine(folder, FileLogSink.PreviousFileName)));
        Assert.EndsWith("[Info] this run", File.ReadAllLines(Path.Combine(folder, FileLogSink.FileName)).Single());
    }
}
