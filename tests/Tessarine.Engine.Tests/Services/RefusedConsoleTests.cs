// A console that refuses every line (stdout on a full disk or /dev/full): the log sinks lose those lines, count them
// and go on; the log file still gets every line, with one note that the console failed.
namespace Tessarine.Engine.Tests.Services;

public sealed class RefusedConsoleTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-console-" + Guid.NewGuid().ToString("N"));

    public RefusedConsoleTests() => MainLoop.Reset();

    public void Dispose()
    {
        Log.Sink = new MemoryLogSink();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private sealed class FullDevice : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void TheFileSinkCountsTheLostLinesAndNotesTheFailureOnceInItsFile()
    {
        string path = Path.Combine(folder, FileLogSink.FileName);
        using (var sink = new FileLogSink(path, new FullDevice(), colour: false))
        {
            Log.Sink = sink;
            Log.Info("first");
            Log.Warning("second");
            Log.Error("third");

            Assert.Equal(3, sink.ConsoleFailures);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("[Warning] Console output failed (No space left on device); log lines go to this file only.", lines[0]);
        Assert.EndsWith("[Info] first", lines[1]);
        Assert.EndsWith("[Error] third", lines[3]);
    }

    [Fact]
    public void TheFileSinkGoesOnWhenNeitherTheConsoleNorTheFileTakesLines()
    {
        // A folder where the file should be: the file cannot be opened, and the console refuses the word about it.
        string path = Path.Combine(folder, "taken");
        Directory.CreateDirectory(path);
        using var sink = new FileLogSink(path, new FullDevice(), colour: false);

        sink.Write(LogLevel.Error, "lost");

        Assert.Equal(2, sink.ConsoleFailures);
    }

    [Fact]
    public void TheConsoleSinkCountsTheLostLines()
    {
        var stdout = new StringWriter();
        var sink = new ConsoleLogSink(stdout, new FullDevice());

        sink.Write(LogLevel.Info, "shown");
        sink.Write(LogLevel.Warning, "lost");
        sink.Write(LogLevel.Error, "lost too");

        Assert.Equal("shown" + Environment.NewLine, stdout.ToString());
        Assert.Equal(2, sink.ConsoleFailures);
    }
}
