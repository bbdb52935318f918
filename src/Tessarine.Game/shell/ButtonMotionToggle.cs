// Switches reduced motion on and off.
namespace Tessarine.Shell;

/// <summary>
/// Takes its starting state from ReducedMotion, and after the base click handling writes isOn back
/// to it.
/// </summary>
public class ButtonMotionToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        IsOn = ReducedMotion.IsOn();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        ReducedMotion.Set(isOn);
    }
}
