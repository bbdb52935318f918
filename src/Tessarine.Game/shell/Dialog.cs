// Base of every dialog: shows with the "show" trigger, closes with the "hide" trigger and its clip's length,
// then destroys itself. The dialog controller listens to the opened and closed callbacks. Every dialog is a focus
// scope: Tab moves the focus ring between its buttons, Enter presses the main one, Escape backs out. A screen reader
// hears it as a dialog named by its title.
namespace Tessarine.Shell;

public class Dialog : Behaviour, IAccessible
{
    public Animator? anim;
    /// <summary>The name of the animator state that plays the hide clip; its length is the close delay.</summary>
    public string? hidingAnimation;
    public Label? title;
    public Label? message;
    public Action<Dialog>? onDialogOpened;
    public Action<Dialog>? onDialogClosed;
    public Action? onDialogCompleteClosed;
    public Action<Dialog>? onButtonCloseClicked;
    public DialogType dialogType;
    public AnimatorStateInfo info;
    public bool isShowing;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        if (GetComponent<FocusScope>() == null) AddComponent<FocusScope>();
    }

    protected override void Start()
    {
        onDialogCompleteClosed += OnDialogCompleteClosed;
    }

    protected override void Update()
    {
        // Only the top dialog answers the back key; one under it stays until its turn.
        if (BackKey.DownForScreen && IsTopDialog())
        {
            BackKey.Take();
            Close();
        }
    }

    private bool IsTopDialog()
    {
        var controller = DialogController.Live;
        return controller == null || controller.current == this || !controller.dialogs.Contains(this);
    }

    public virtual void Show()
    {
        gameObject.SetActive(true);
        isShowing = true;
        if (anim != null && anim.CurrentStateName == "Idle") anim.SetTrigger("show");
        onDialogOpened?.Invoke(this);
    }

    public bool IsIdle()
    {
        if (anim == null) return false;
        info = anim.GetCurrentAnimatorStateInfo(0);
        return info.IsName("Idle");
    }

    public virtual void Close()
    {
        if (!isShowing) return;
        isShowing = false;
        if (anim != null && IsIdle() && hidingAnimation != null)
        {
            anim.SetTrigger("hide");
            Timer.Schedule(this, anim.GetStateLength(hidingAnimation), DoClose);
        }
        else DoClose();
    }

    public void DoClose()
    {
        onDialogClosed?.Invoke(this);
        Destroy(gameObject);
        onDialogCompleteClosed?.Invoke();
    }

    /// <summary>Leaves the dialog on the stack, inactive.</summary>
    public void Hide()
    {
        gameObject.SetActive(false);
        isShowing = false;
    }

    public bool IsShowing() => isShowing;

    /// <summary>A dialog named by its title (by its message when it has none); its texts are its labels.</summary>
    public virtual void Describe(AccessibleElement element)
    {
        element.Role = AccessibleRole.Dialog;
        element.Name = title is { text.Length: > 0 } ? title.text : message?.text ?? "";
        element.States |= AccessibleStates.Modal;
    }

    public virtual void OnDialogCompleteClosed()
    {
        onDialogCompleteClosed -= OnDialogCompleteClosed;
    }
}
