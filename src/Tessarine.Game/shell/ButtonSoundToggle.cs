// Switches sound effects on and off.
namespace Tessarine.Shell;

public class ButtonSoundToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        IsOn = Sound.IsEnabled();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Sound.SetEnabled(isOn);
    }
}
