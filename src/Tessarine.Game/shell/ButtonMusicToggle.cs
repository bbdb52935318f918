// Switches music on and off; it shows the music switch alone, and sound effects keep their own switch.
namespace Tessarine.Shell;

public class ButtonMusicToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        IsOn = Music.IsEnabled();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Music.SetEnabled(isOn, true);
    }
}
