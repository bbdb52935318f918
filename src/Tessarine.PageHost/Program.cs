// The page host: one payment page in its own headless browser, for the game that started it. The game writes
// commands on standard input and reads events on standard output, one JSON line each (HostCommand, HostEvent). The
// browser is started over a pipe, so it quits when the host does; the host quits when its input ends (the game closed
// it, or the game is gone however it ended). Kept out of the game's own executable, so the game starts without the
// browser library and its JSON contracts.
// Usage: Tessarine.PageHost --browser PATH --profile FOLDER --scale PIXELS_PER_CSS_PIXEL
using System.Globalization;
using System.Text.Json;
using PuppeteerSharp;
using Tessarine.PageHost;
using Tessarine.PageProtocol;

string? browserPath = null, profile = null;
float scale = 1f;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--browser": browserPath = args[i + 1]; break;
        case "--profile": profile = args[i + 1]; break;
        case "--scale": scale = float.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
    }
}
if (browserPath == null || profile == null)
{
    Console.Error.WriteLine("Usage: Tessarine.PageHost --browser PATH --profile FOLDER --scale PIXELS_PER_CSS_PIXEL");
    return 2;
}

var output = Console.Out;
var writing = new object();
void Emit(HostEvent e)
{
    string line = JsonSerializer.Serialize(e, HostJsonContext.Default.HostEvent);
    lock (writing)
    {
        try
        {
            output.WriteLine(line);
            output.Flush();
        }
        catch (IOException) { /* the game is gone; the input ends next */ }
    }
}

// Our own command parameters have compiled contracts; the library reads them before its first message.
Puppeteer.ExtraJsonSerializerContext = PageProtocolJsonContext.Default;
IBrowser browser;
try { browser = await Puppeteer.LaunchAsync(BrowserLaunch.Options(browserPath, profile, scale)); }
catch (Exception e) when (e is PuppeteerException or IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
{
    Emit(new HostEvent(HostEvent.Failed) { Text = e.Message });
    return 1;
}
var page = new HostedPage(browser, scale, Emit);
try { await page.SetUpAsync(); }
catch (Exception e) when (e is PuppeteerException or ObjectDisposedException or InvalidOperationException)
{
    Emit(new HostEvent(HostEvent.Failed) { Text = e.Message });
    await page.CloseAsync();
    return 1;
}
Emit(new HostEvent(HostEvent.Ready) { Scale = scale });

var input = Console.In;
while (await input.ReadLineAsync() is { } line)
{
    HostCommand? command;
    try { command = JsonSerializer.Deserialize(line, HostJsonContext.Default.HostCommand); }
    catch (JsonException) { continue; }
    if (command == null) continue;
    if (command.Op == HostCommand.Close) break;
    page.Handle(command);
}
await page.CloseAsync();
return 0;
