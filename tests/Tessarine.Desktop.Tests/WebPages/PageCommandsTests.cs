// The DevTools command parameters the pages send, written through their compiled contracts alone, as the native build
// writes them (no reflection): the protocol's member names in camelCase, members without a value left out.
using System.Text.Json;
using System.Text.Json.Serialization;
using Tessarine.Desktop.WebPages;
using Tessarine.PageHost;

namespace Tessarine.Desktop.Tests.WebPages;

public sealed class PageCommandsTests
{
    // PuppeteerSharp's own settings for its messages, with our contracts as the only resolver.
    private static readonly JsonSerializerOptions Compiled = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        TypeInfoResolver = PageProtocolJsonContext.Default,
    };

    public static TheoryData<object, string> Commands => new()
    {
        { new PageCommands.ScreencastFrameAck(7), """{"sessionId":7}""" },
        { new PageCommands.CaptureScreenshot("png", FromSurface: true), """{"format":"png","fromSurface":true}""" },
        { new PageCommands.StartScreencast("jpeg", Quality: 10, EveryNthFrame: 1), """{"format":"jpeg","quality":10,"everyNthFrame":1}""" },
        { new PageCommands.SetDownloadBehavior("allow", "/tmp/d", EventsEnabled: true), """{"behavior":"allow","downloadPath":"/tmp/d","eventsEnabled":true}""" },
        { new PageCommands.Navigate("http://127.0.0.1:1/x"), """{"url":"http://127.0.0.1:1/x"}""" },
        { new PageCommands.Evaluate("1+1", ReturnByValue: true), """{"expression":"1\u002B1","returnByValue":true}""" },
        { new PageCommands.MouseEvent("mousePressed", 1.5, 2) { Button = "left", Buttons = 1, ClickCount = 1 },
            """{"type":"mousePressed","x":1.5,"y":2,"button":"left","buttons":1,"clickCount":1}""" },
        { new PageCommands.MouseEvent("mouseWheel", 3, 4) { DeltaX = 0, DeltaY = -100 }, """{"type":"mouseWheel","x":3,"y":4,"deltaX":0,"deltaY":-100}""" },
        { new PageCommands.KeyEvent("keyDown", "Enter", "Enter", 13, Text: "\r"),
            """{"type":"keyDown","key":"Enter","code":"Enter","windowsVirtualKeyCode":13,"text":"\r"}""" },
        { new PageCommands.KeyEvent("keyUp", "Tab", "Tab", 9), """{"type":"keyUp","key":"Tab","code":"Tab","windowsVirtualKeyCode":9}""" },
        { new PageCommands.InsertText("4242"), """{"text":"4242"}""" },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_command_is_written_as_the_protocol_names_it(object command, string json)
    {
        // Written as the library writes a message's parameters: by the value's own type.
        Assert.Equal(json, JsonSerializer.Serialize(command, command.GetType(), Compiled));
    }
}
