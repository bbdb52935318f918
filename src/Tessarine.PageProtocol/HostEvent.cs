// An event from the page host to the game, one JSON line on the host's standard output. Ev says what; the members it
// carries are set, the rest left out.
namespace Tessarine.PageProtocol;

public sealed record HostEvent(string Ev)
{
    public const string Ready = "ready", Failed = "failed", Started = "started", Progress = "progress", Finished = "finished",
        Error = "error", Message = "message", Address = "address", DownloadStarted = "download-started",
        DownloadFinished = "download-finished", Frame = "frame", Answer = "answer", Warning = "warning";

    public string? Url { get; init; }
    /// <summary>An error's or a message's text, a script's answer, a failure's reason, a file's path.</summary>
    public string? Text { get; init; }
    public int? Status { get; init; }
    public int? Code { get; init; }
    public float? Value { get; init; }
    public int? Id { get; init; }
    public bool? Ok { get; init; }
    /// <summary>Frame: the page captured at the page area's pixel size, a PNG in Base64.</summary>
    public string? Picture { get; init; }
    /// <summary>Ready: device pixels per CSS pixel, as the browser was started with.</summary>
    public float? Scale { get; init; }
}
