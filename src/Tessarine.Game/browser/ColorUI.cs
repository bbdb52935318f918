// A themed element: its image and label take the current colour mode's colour for its kind, now and on every change.
namespace Tessarine.Browser;

public sealed class ColorUI : Behaviour
{
    public Image? imageRender;
    public Label? textRender;
    public GameElementColorType type;

    private GameColorManager? source;

    protected override void Awake()
    {
        imageRender = GetComponent<Image>();
        textRender = GetComponent<Label>();
    }

    protected override void Start()
    {
        source = GameColorManager.instance;
        if (source == null) return;
        source.onColorChange += OnChangeColor;
        OnChangeColor();
    }

    // Gone before the manager, it must not be told of later changes.
    protected override void OnDestroy()
    {
        if (source != null) source.onColorChange -= OnChangeColor;
        source = null;
    }

    public void OnChangeColor()
    {
        var colour = GameColorManager.GetColor(type);
        if (imageRender != null) imageRender.color = colour;
        if (textRender != null) textRender.color = colour;
    }
}
