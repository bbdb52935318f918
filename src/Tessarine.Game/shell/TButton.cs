// A two-state button: each click flips it, and its image shows the on or the off picture.
namespace Tessarine.Shell;

public class TButton : MyButton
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
}
