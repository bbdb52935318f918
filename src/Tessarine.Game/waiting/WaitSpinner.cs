// Turns a label through a short ASCII spinner while its wait cell is shown.
namespace Tessarine.Waiting;

public sealed class WaitSpinner : Behaviour
{
    private static readonly string[] Frames = { "|", "/", "-", "\\" };
    public float framesPerSecond = 8f;
    private Label? label;

    protected override void Awake() => label = GetComponent<Label>();

    protected override void Update()
    {
        if (label == null) return;
        Activity.KeepAwake();
        int frame = (int)(Time.unscaledTime * framesPerSecond) % Frames.Length;
        label.text = Frames[frame];
    }
}
