// Compiled JSON contracts of the DevTools command parameters the pages send, handed to PuppeteerSharp
// (Puppeteer.ExtraJsonSerializerContext) beside its own context; member names in camelCase, nulls left out, as the
// library writes its own messages.
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tessarine.PageHost;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(PageCommands.ScreencastFrameAck))]
[JsonSerializable(typeof(PageCommands.CaptureScreenshot))]
[JsonSerializable(typeof(PageCommands.StartScreencast))]
[JsonSerializable(typeof(PageCommands.SetDownloadBehavior))]
[JsonSerializable(typeof(PageCommands.Navigate))]
[JsonSerializable(typeof(PageCommands.Evaluate))]
[JsonSerializable(typeof(PageCommands.MouseEvent))]
[JsonSerializable(typeof(PageCommands.KeyEvent))]
[JsonSerializable(typeof(PageCommands.InsertText))]
// The answers are read as they come.
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class PageProtocolJsonContext : JsonSerializerContext;
