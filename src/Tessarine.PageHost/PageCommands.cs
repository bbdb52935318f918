// The parameters of the DevTools commands the pages send, as records with compiled JSON contracts
// (PageProtocolJsonContext), so the native build serialises them without code made at run time.
namespace Tessarine.PageHost;

internal static class PageCommands
{
    public sealed record ScreencastFrameAck(int SessionId);

    public sealed record CaptureScreenshot(string Format, bool FromSurface);

    public sealed record StartScreencast(string Format, int Quality, int EveryNthFrame);

    public sealed record SetDownloadBehavior(string Behavior, string DownloadPath, bool EventsEnabled);

    public sealed record Navigate(string Url);

    public sealed record Evaluate(string Expression, bool ReturnByValue);

    /// <summary>Input.dispatchMouseEvent: a press, move or release carries the button; a wheel turn its deltas.</summary>
    public sealed record MouseEvent(string Type, double X, double Y)
    {
        public string? Button { get; init; }
        public int? Buttons { get; init; }
        public int? ClickCount { get; init; }
        public double? DeltaX { get; init; }
        public double? DeltaY { get; init; }
    }

    /// <summary>Input.dispatchKeyEvent; only Enter's key down carries a text.</summary>
    public sealed record KeyEvent(string Type, string Key, string Code, int WindowsVirtualKeyCode, string? Text = null);

    public sealed record InsertText(string Text);
}
