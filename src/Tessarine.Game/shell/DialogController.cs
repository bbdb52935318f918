// Opens the scene's dialogs from their templates and stacks them by the chosen DialogShow mode.
using Tessarine.Singletons;

namespace Tessarine.Shell;

/// <summary>
/// Creates dialogs from templates and tracks them on a stack, with current as the one in front.
/// ShowDialog first settles what happens to the current dialog, then subscribes to the new one's
/// callbacks, pushes it and shows it. A dialog that has finished closing reports to
/// OnOneDialogClosed, which either drops a replaced dialog from the stack or pops the closed one
/// and shows the one beneath. The onDialogsClosed event fires when that pop leaves the stack empty.
/// </summary>
public class DialogController : Behaviour
{
    private static readonly SingleInstance<DialogController> single = new();

    public static DialogController? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Dialog? current;
    /// <summary>Templates indexed by DialogType.</summary>
    public Prefab?[] baseDialogs = Array.Empty<Prefab?>();
    public Action? onDialogsOpened;
    public Action? onDialogsClosed;
    public Stack<Dialog> dialogs = new();

    /// <summary>The live controller of the scene, or null.</summary>
    public static DialogController? Live => single.Live;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    public Dialog GetDialog(DialogType type)
    {
        var index = (int)type;
        var template = index >= 0 && index < baseDialogs.Length ? baseDialogs[index] : null;
        // Opening a dialog by type comes through here, so a scene without the template throws; Has
        // can be asked first.
        if (template == null) throw new InvalidOperationException($"No dialog template for {type}.");
        var dialog = template.Instantiate<Dialog>(gameObject);
        dialog.dialogType = type;
        return dialog;
    }

    /// <summary>True when the scene has a template for the dialog.</summary>
    public bool Has(DialogType type) => (int)type >= 0 && (int)type < baseDialogs.Length && baseDialogs[(int)type] != null;

    public void ShowDialog(int type) => ShowDialog(GetDialog((DialogType)type), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    public void ShowDialog(DialogType type, DialogShow option = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING) => ShowDialog(GetDialog(type), option);

    public void ShowDialog(Dialog dialog, DialogShow option = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)
    {
        if (current != null)
        {
            switch (option)
            {
                case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                    // The new dialog already exists in the scene by now, so it is destroyed
                    // instead of being left there unused. It is not yet subscribed or pushed, so
                    // the stack is unaffected.
                    Destroy(dialog.gameObject);
                    return;
                case DialogShow.REPLACE_CURRENT:
                    // With a hide clip, closing ends later, when current is already the new
                    // dialog, and OnOneDialogClosed just removes the old one from the stack.
                    // Without one, that callback runs before this call returns.
                    current.Close();
                    break;
                case DialogShow.STACK:
                    current.Hide();
                    break;
            }
        }

        current = dialog;
        // A dialog shown again is already subscribed and on the stack; repeating these steps would
        // push it twice and run its callbacks twice.
        if (option != DialogShow.SHOW_PREVIOUS)
        {
            dialog.onDialogOpened += OnOneDialogOpened;
            dialog.onDialogClosed += OnOneDialogClosed;
            dialogs.Push(dialog);
        }
        current.Show();
        onDialogsOpened?.Invoke();
    }

    public void ShowYesNoDialog(string? title, string content, Action? onYesListener, Action? onNoListenter, DialogShow option)
    {
        var dialog = (YesNoDialog)GetDialog(DialogType.YesNo);
        if (dialog.title != null) dialog.title.text = title ?? "";
        if (dialog.message != null) dialog.message.text = content;
        dialog.onYesClick = onYesListener;
        dialog.onNoClick = onNoListenter;
        ShowDialog(dialog, option);
    }

    public void ShowOkDialog(string? title, string content, Action? onOkListener, DialogShow option)
    {
        var dialog = (OkDialog)GetDialog(DialogType.Ok);
        if (dialog.title != null) dialog.title.text = title ?? "";
        if (dialog.message != null) dialog.message.text = content;
        dialog.onOkClick = onOkListener;
        ShowDialog(dialog, option);
    }

    public void CloseCurrentDialog() => current?.Close();

    public void CloseDialog(DialogType type)
    {
        if (current != null && current.dialogType == type) current.Close();
    }

    /// <summary>
    /// Stays true during a hide animation, because current is cleared only when the dialog reports
    /// that it has closed.
    /// </summary>
    public bool IsDialogShowing() => current != null;

    public bool IsDialogShowing(DialogType type) => current != null && current.dialogType == type;

    public void OnOneDialogOpened(Dialog dialog) { }

    public void OnOneDialogClosed(Dialog dialog)
    {
        if (current != dialog)
        {
            // A replaced dialog finishing its hide animation: it only leaves the stack.
            RemoveFromStack(dialog);
            return;
        }
        // Cleared before onDialogsClosed runs, so a listener that opens a dialog is not turned
        // away by DONT_SHOW_IF_OTHERS_SHOWING.
        current = null;
        if (dialogs.Count > 0) dialogs.Pop();
        if (dialogs.Count == 0) onDialogsClosed?.Invoke();
        else ShowDialog(dialogs.Peek(), DialogShow.SHOW_PREVIOUS);
    }

    private void RemoveFromStack(Dialog dialog)
    {
        if (!dialogs.Contains(dialog)) return;
        // A stack enumerates from the top, so the order is reversed before pushing back. With C
        // over B over A, removing B leaves C, A, which is pushed as A, then C, and C stays on top.
        var kept = dialogs.Where(d => d != dialog).Reverse().ToList();
        dialogs.Clear();
        foreach (var d in kept) dialogs.Push(d);
    }
}
