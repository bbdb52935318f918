// A screen's dialog layer: the canvas drawn over the screen's own, holding the dialog controller and its templates.
using Tessarine.Shell;

namespace Tessarine.Screens;

public static class DialogLayer
{
    public const int SORTING_ORDER = 100;

    /// <summary>The screen's dialog controller, with its templates indexed by dialog type.</summary>
    public static DialogController Create(Prefab?[] templates)
    {
        var dialogs = new Node("Dialogs", Canvas.Create("DialogCanvas", SORTING_ORDER).gameObject).AddComponent<DialogController>();
        dialogs.baseDialogs = templates;
        return dialogs;
    }
}
