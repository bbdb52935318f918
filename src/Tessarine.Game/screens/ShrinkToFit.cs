// Keeps a one-line label inside its width: the font shrinks while the text is too long and grows back to its size
// when the text is short again.
namespace Tessarine.Screens;

public class ShrinkToFit : Behaviour
{
    public float fontSize;
    public float minFontSize = 12f;

    private Label? label;

    protected override void Awake()
    {
        label = GetComponent<Label>();
        if (label != null && fontSize <= 0) fontSize = label.fontSize;
    }

    protected override void Update()
    {
        if (label == null || fontSize <= 0) return;
        float width = TextMeasure.Width(label.text, fontSize);
        float room = gameObject.size.X;
        label.fontSize = width <= room || width <= 0 ? fontSize : Math.Max(minFontSize, fontSize * room / width);
    }
}
