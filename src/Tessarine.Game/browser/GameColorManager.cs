// The browser's colour modes: the current one gives each kind of themed element its colour, and a control steps
// to the next mode, telling every themed element and recolouring the full-screen background.
using Tessarine.Singletons;

namespace Tessarine.Browser;

public sealed class GameColorManager : Behaviour
{
    private static readonly SingleInstance<GameColorManager> single = new();

    public static GameColorManager? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public List<GameElementColorModeDefine> listColorModeDefine = new();
    public GameElementColorModeDefine? currentColorModeDefine;
    public int colorModeID;
    public event Action? onColorChange;
    /// <summary>The full-screen image behind the screen, which takes the background colour of each new mode.</summary>
    public Image? backgroundImage;

    protected override void Awake()
    {
        instance = this;
        currentColorModeDefine = colorModeID >= 0 && colorModeID < listColorModeDefine.Count ? listColorModeDefine[colorModeID] : null;
    }

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    public void ChangeColor()
    {
        if (listColorModeDefine.Count == 0) return;
        colorModeID = colorModeID + 1 >= listColorModeDefine.Count ? 0 : colorModeID + 1;
        currentColorModeDefine = listColorModeDefine[colorModeID];
        onColorChange?.Invoke();
        if (backgroundImage != null) backgroundImage.color = GetColor(GameElementColorType.BACKGROUND);
    }

    /// <summary>The current mode's colour for a kind of element; opaque white when the mode has none.</summary>
    public static Color GetColor(GameElementColorType type) =>
        instance?.currentColorModeDefine?.listColorModule.FirstOrDefault(m => m.type == type)?.color ?? Color.White;
}
