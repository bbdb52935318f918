// A label that shows the player's hint balance and follows every change of it.
using Tessarine.Puzzle;

namespace Tessarine.Hints;

public sealed class HintText : Behaviour
{
    private Label? label;

    protected override void Awake()
    {
        label = GetComponent<Label>();
        GameState.hint.onValueChanged += OnValueChanged;
        OnValueChanged();
    }

    public void OnValueChanged()
    {
        if (label != null) label.text = GameState.hint.GetValue().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy() => GameState.hint.onValueChanged -= OnValueChanged;
}
