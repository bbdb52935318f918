// A puzzle's code with a Copy button, on the pause and complete dialogs of a generated, daily or entered puzzle (hidden
// for a level). Copy puts the code, letters and digits only, on the device's clipboard.
using Tessarine.Levels;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Endless;

public sealed class CodeRow : Behaviour
{
    public const string COPIED = "Code copied";
    /// <summary>Groups of five per line of the shown code.</summary>
    public const int GROUPS_PER_LINE = 5;

    public Label? codeText;

    public string Code => MainController.instance?.puzzle?.Code ?? "";

    protected override void Awake()
    {
        var code = Code;
        gameObject.SetActive(code.Length > 0);
        if (codeText != null) codeText.text = Shown(code);
    }

    /// <summary>The code in groups of five, five groups a line.</summary>
    public static string Shown(string code)
    {
        var groups = PuzzleCode.Grouped(code).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Join("\n", groups.Chunk(GROUPS_PER_LINE).Select(line => string.Join(" ", line)));
    }

    public void OnCopy()
    {
        if (Code.Length == 0) return;
        Services.Device.Clipboard = Code;
        Sound.Live?.PlayButton();
        Toast.Tell(COPIED);
    }
}
