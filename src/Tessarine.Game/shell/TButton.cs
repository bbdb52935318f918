// A two-state button: each click flips it, and its image shows the on or the off picture; a screen reader hears a
// toggle button, checked while on.
namespace Tessarine.Shell;

public class TButton : MyButton, IAccessible
{
    public bool isOn;
    public Sprite? on;
    public Sprite? off;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            UpdateButtons();
        }
    }

    public void UpdateButtons()
    {
        var image = GetComponent<Image>();
        if (image != null) image.sprite = isOn ? on : off;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        IsOn = !isOn;
    }

    public void Describe(AccessibleElement element)
    {
        element.Role = AccessibleRole.ToggleButton;
        element.States |= AccessibleStates.Checkable | (isOn ? AccessibleStates.Checked : 0);
    }
}
