// The shared look of the screens: colours, font sizes and the few sizes that several screens repeat. Every text
// colour reaches 4.5:1 against the background it is drawn on (ContrastTests checks the built screens).
namespace Tessarine.Screens;

public static class Theme
{
    // Colours
    public static readonly Color Background = Color.Hex("#1F2A44");
    public static readonly Color BackgroundDeep = Color.Hex("#172036");
    public static readonly Color Panel = Color.Hex("#F7F3EA");
    public static readonly Color PanelHeader = Color.Hex("#2E3D63");
    public static readonly Color Ink = Color.Hex("#1F2A44");
    public static readonly Color InkSoft = Color.Hex("#5B6785");
    public static readonly Color TextLight = Color.Hex("#FFFFFF");
    public static readonly Color Accent = Color.Hex("#F2B134");
    public static readonly Color AccentDark = Color.Hex("#C98A14");
    public static readonly Color Positive = Color.Hex("#4CB782");
    /// <summary>Positive as text on light panels.</summary>
    public static readonly Color PositiveText = Color.Hex("#2A7A52");
    public static readonly Color Negative = Color.Hex("#C0473A");
    /// <summary>Negative as text on the dark backgrounds.</summary>
    public static readonly Color NegativeOnDark = Color.Hex("#F08C7C");
    /// <summary>Muted text and marks on the dark backgrounds.</summary>
    public static readonly Color Neutral = Color.Hex("#A9B2CC");
    /// <summary>The face of second-choice buttons (Replay beside Next, Close, No), under white text.</summary>
    public static readonly Color Secondary = Color.Hex("#56617F");
    public static readonly Color SwitchOff = Color.Hex("#B9BFCF");
    public static readonly Color Dim = new(0.05f, 0.07f, 0.12f, 0.62f);
    public static readonly Color Fader = Color.Hex("#0B0F1A");
    public static readonly Color ToastBubble = new(0.08f, 0.1f, 0.16f, 0.88f);

    /// <summary>The colours of the tiles, piece by piece.</summary>
    public static readonly Color[] Tiles =
    {
        Color.Hex("#F2B134"), Color.Hex("#4CB782"), Color.Hex("#5DA9E9"), Color.Hex("#EA7A68"),
        Color.Hex("#A77BD8"), Color.Hex("#F28FB1"), Color.Hex("#6BD1C6"), Color.Hex("#F5D76E"),
    };

    // Font sizes
    public const float TitleSize = 104f;
    public const float HeadingSize = 52f;
    public const float ButtonTextSize = 44f;
    public const float BodySize = 36f;
    public const float SmallSize = 28f;

    // Sizes
    public const float ButtonCorner = 28f;
    public const float PanelCorner = 36f;
    public const float PanelWidth = 600f;
    public const float WideButtonWidth = 400f;
    public const float ButtonHeight = 110f;
}
