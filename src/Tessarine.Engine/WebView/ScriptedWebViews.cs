// The headless web view platform for tests: pages are fetched over real HTTP by ScriptedWebPage, and scripts are
// understood only as far as the game uses them (defining functions, setTimeout(f,ms); and f();).
namespace Tessarine.Engine;

public sealed class ScriptedWebViews : IWebViewPlatform
{
    public bool IsAvailable => true;

    /// <summary>How many times the game asked for the browser to be got ready.</summary>
    public int Prepared { get; private set; }

    /// <summary>Every page opened, in order.</summary>
    public List<ScriptedWebPage> Pages { get; } = new();

    public ScriptedWebPage? Last => Pages.Count > 0 ? Pages[^1] : null;

    /// <summary>When set and true for a script, adding it fails.</summary>
    public Func<string, bool>? FailAdd { get; set; }

    /// <summary>When set and true for a script, evaluating it fails.</summary>
    public Func<string, bool>? FailEvaluate { get; set; }

    /// <summary>Told when a page function runs (after setTimeout, or called directly): stands for what the script does.</summary>
    public Action<ScriptedWebPage, string>? FunctionCalled { get; set; }

    public void Prepare() => Prepared++;

    public IWebViewPage Open(IWebViewEvents events)
    {
        var page = new ScriptedWebPage(this, events);
        Pages.Add(page);
        return page;
    }
}
