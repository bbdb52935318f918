// A one-line text box. A click focuses it; typed characters go in at the caret through the field's filter
// (its own onValidateInput, or else the rules of its content type) up to the character limit, and so does the
// device's clipboard on Ctrl+V. Backspace, Delete, arrows, Home and End edit and move the caret; Return or a press
// elsewhere ends the edit.
// Text set from code keeps the character limit but skips the filter.
using System.Numerics;

namespace Tessarine.Engine;

public sealed class InputField : Behaviour, IPointerClickHandler
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }

    private static InputField? focused;

    /// <summary>No field has the keys: the engine is starting over.</summary>
    internal static void Reset() => focused = null;

    public Label? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Label? placeholder;
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;
    public bool readOnly;
    public bool interactable = true;
    /// <summary>Filters each typed character: (text, caret index, character) → the character to insert, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? onValidateInput;
    public Action<string>? onValueChanged;
    /// <summary>Called with the text when the field loses focus.</summary>
    public Action<string>? onEndEdit;
    public char asteriskChar = '*';
    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float caretBlinkRate = 0.85f;

    private string value = "";
    private int caret;
    private ContentType type = ContentType.Standard;
    private float blinkStart;

    public string text
    {
        get => value;
        set => SetText(value, notify: true);
    }

    public ContentType contentType
    {
        get => type;
        set
        {
            type = value;
            UpdateLabel();
        }
    }

    public int caretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, this.value.Length);
            blinkStart = Time.unscaledTime;
        }
    }

    public bool isFocused => Focused == this;

    /// <summary>True while some field takes typed text, so keys that type are not shortcuts.</summary>
    public static bool AnyFocused => Focused is { isActiveAndEnabled: true };

    /// <summary>The node of the field being edited, or null.</summary>
    public static Node? FocusedNode => Focused is { isActiveAndEnabled: true } f ? f.gameObject : null;

    /// <summary>The field being edited, forgetting one that was destroyed without being disabled first.</summary>
    private static InputField? Focused
    {
        get
        {
            if (focused != null && focused.IsDestroyed) focused = null;
            return focused;
        }
    }

    /// <summary>True while focused and in the visible half of a blink: the host draws the caret then.</summary>
    public bool caretVisible
    {
        get
        {
            if (!isFocused) return false;
            if (caretBlinkRate <= 0) return true;
            float phase = (Time.unscaledTime - blinkStart) * caretBlinkRate;
            return phase - MathF.Floor(phase) < 0.5f;
        }
    }

    /// <summary>The text as the label shows it: masked for passwords and PINs.</summary>
    public string displayText => type is ContentType.Password or ContentType.Pin ? new string(asteriskChar, value.Length) : value;

    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.InteractableAt(gameObject);

    public void SetTextWithoutNotify(string newText) => SetText(newText, notify: false);

    /// <summary>Redraws the label and the placeholder from the text.</summary>
    public void ForceLabelUpdate() => UpdateLabel();

    /// <summary>Takes the focus (ending the edit of any other field) with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (isFocused || !isActiveAndEnabled) return;
        Focused?.DeactivateInputField();
        focused = this;
        caretPosition = value.Length;
    }

    /// <summary>Gives up the focus and reports the end of the edit.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        focused = null;
        onEndEdit?.Invoke(value);
    }

    /// <summary>The first click focuses the field with the caret at the end; a click on the focused field moves the caret there.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!isFocused) ActivateInputField();
        else caretPosition = CaretAt(eventData.worldPosition);
    }

    // The character boundary of the shown text nearest to a scene point, measured along the label's line.
    private int CaretAt(Vector3 world)
    {
        var label = textComponent;
        if (label == null || value.Length == 0) return value.Length;
        var node = label.gameObject;
        float x = node.InverseTransformPoint(world).X;
        string shown = displayText;
        float width = TextMeasure.Width(shown, label.fontSize);
        float left = -node.pivot.X * node.size.X;
        float start = label.alignment switch
        {
            TextAlign.Left => left,
            TextAlign.Right => left + node.size.X - width,
            _ => left + (node.size.X - width) / 2,
        };
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= shown.Length; i++)
        {
            float distance = MathF.Abs(start + TextMeasure.Width(shown[..i], label.fontSize) - x);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>A press anywhere but on the focused field (or its children) ends its edit.</summary>
    internal static void PointerPressed(Node? hit)
    {
        var field = Focused;
        if (field == null) return;
        for (var n = hit; n != null; n = n.Parent)
            if (n == field.gameObject) return;
        field.DeactivateInputField();
    }

    protected internal override void OnEnable() => UpdateLabel();

    protected internal override void OnDisable()
    {
        if (focused == this) focused = null;
    }

    protected internal override void Update()
    {
        if (focused != this || !IsInteractable()) return;
        Activity.KeepAwake(); // the caret blinks
        foreach (char ch in Input.inputString)
            if (ch >= ' ' && ch != '\u007f') Append(ch);
        if (Input.command && Input.GetKeyDown(KeyCode.V))
            foreach (char ch in Services.Device.Clipboard)
                if (ch >= ' ' && ch != '\u007f') Append(ch);
        if (Input.GetKeyDown(KeyCode.Backspace) && !readOnly && caret > 0)
        {
            caret--;
            Edit(value.Remove(caret, 1));
        }
        if (Input.GetKeyDown(KeyCode.Delete) && !readOnly && caret < value.Length) Edit(value.Remove(caret, 1));
        if (Input.GetKeyDown(KeyCode.LeftArrow)) caretPosition = caret - 1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) caretPosition = caret + 1;
        if (Input.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretPosition = value.Length;
        if (Input.GetKeyDown(KeyCode.Return)) DeactivateInputField();
    }

    private void Append(char ch)
    {
        if (readOnly) return;
        if (characterLimit > 0 && value.Length >= characterLimit) return;
        char accepted = onValidateInput != null
            ? onValidateInput(value, caret, ch)
            : CharacterValidation.Validate(type, value, caret, ch);
        if (accepted == '\0') return;
        string next = value.Insert(caret, accepted.ToString());
        caret++;
        Edit(next);
    }

    // A change typed by the player: the caret has already been placed.
    private void Edit(string next)
    {
        value = next;
        blinkStart = Time.unscaledTime;
        UpdateLabel();
        onValueChanged?.Invoke(value);
    }

    private void SetText(string? newText, bool notify)
    {
        newText = (newText ?? "").Replace("\0", "");
        if (characterLimit > 0 && newText.Length > characterLimit) newText = newText[..characterLimit];
        if (newText == value) return;
        value = newText;
        if (caret > value.Length) caret = value.Length;
        UpdateLabel();
        if (notify) onValueChanged?.Invoke(value);
    }

    private void UpdateLabel()
    {
        if (textComponent != null) textComponent.text = displayText;
        if (placeholder != null) placeholder.enabled = value.Length == 0;
    }
}
