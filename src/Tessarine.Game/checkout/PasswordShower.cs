// A pair of buttons beside a password box that shows or masks what was typed.
namespace Tessarine.Checkout;

/// <summary>
/// Finds two child buttons by name when built and routes their clicks through one switch, which
/// changes the field's content type and swaps the active button; until the first click both stay as
/// the layout has them.
/// </summary>
public class PasswordShower
{
    public Node parent;
    public InputField? inputField;
    public Node? gob_showpsw;
    public Node? gob_hidepsw;

    public PasswordShower(Node element) : this(element, element.GetComponent<InputField>()) { }

    public PasswordShower(InputField field) : this(field.gameObject, field) { }

    private PasswordShower(Node element, InputField? field)
    {
        parent = element;
        inputField = field;
        gob_showpsw = element.Find("OnShowPSW");
        gob_hidepsw = element.Find("OnHidePSW");
        gob_showpsw?.GetComponent<Button>()?.onClick.AddListener(OnShowPSW);
        gob_hidepsw?.GetComponent<Button>()?.onClick.AddListener(OnHidePSW);
    }

    public void OnShowPSW() => Switch(showing: true);

    public void OnHidePSW() => Switch(showing: false);

    private void Switch(bool showing)
    {
        // The active button offers the opposite state: with showing true, OnShowPSW goes inactive
        // and OnHidePSW active.
        gob_showpsw?.SetActive(!showing);
        gob_hidepsw?.SetActive(showing);
        // Without a field the buttons still swap.
        if (inputField == null) return;
        inputField.contentType = showing ? InputField.ContentType.Standard : InputField.ContentType.Password;
        // Redraws text already typed under the new content type.
        inputField.ForceLabelUpdate();
    }
}
