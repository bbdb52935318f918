// A button that plays the click sound; the other buttons of the shell add one action after it.
namespace Tessarine.Shell;

public class MyButton : Behaviour
{
    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(OnButtonClick);
    }

    public virtual void OnButtonClick() => Sound.Live?.PlayButton();
}
