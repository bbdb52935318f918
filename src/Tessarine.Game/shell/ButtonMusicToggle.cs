// Switches music on and off; it drives the sound switch along with it, so it shows on only when both are on.
namespace Tessarine.Shell;

public class ButtonMusicToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        IsOn = Music.IsEnabled() && Sound.IsEnabled();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Music.SetEnabled(isOn, true);
        Sound.SetEnabled(isOn);
    }
}
