// Goes to a scene, through the fader if asked.
namespace Tessarine.Shell;

public class ButtonPlay : MyButton
{
    public int gotoIndex;
    public bool useScreenFader;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LoadScene(gotoIndex, useScreenFader);
    }
}
