// A command from the game to its page host, one JSON line on the host's standard input. Op says what; the members
// it needs are set, the rest left out. Places are fractions of the page area (0..1 from its top left corner).
namespace Tessarine.PageProtocol;

public sealed record HostCommand(string Op)
{
    public const string Load = "load", Back = "back", Stop = "stop", CleanCache = "clean-cache", Script = "script",
        Mouse = "mouse", Wheel = "wheel", Key = "key", Text = "text", Size = "size", Close = "close";

    public string? Url { get; init; }
    /// <summary>A script's text, or the text typed.</summary>
    public string? Body { get; init; }
    /// <summary>Names a script's answer.</summary>
    public int? Id { get; init; }
    /// <summary>Mouse: mousePressed, mouseMoved or mouseReleased.</summary>
    public string? Type { get; init; }
    public double? X { get; init; }
    public double? Y { get; init; }
    public bool? Pressed { get; init; }
    /// <summary>Wheel: notches turned, across and down.</summary>
    public double? NotchesX { get; init; }
    public double? NotchesY { get; init; }
    /// <summary>Key: the DOM key name and its Windows virtual key code.</summary>
    public string? KeyName { get; init; }
    public int? KeyCode { get; init; }
    /// <summary>Size: the page area in window pixels.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
}
