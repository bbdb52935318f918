// A clickable control: calls its listeners on a click while interactable and tints its graphic when pressed or disabled.
// It is not interactable when switched off here or by a canvas group above it. A held press shows as pressed only
// while the pointer is over the button; a pointer resting over it lightens it (darkens a light one).
namespace Tessarine.Engine;

public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The graphic that shows the button's state; its own graphic when not set.</summary>
    public Graphic? targetGraphic;
    public bool interactable = true;
    /// <summary>False for a pointer-only helper that the keyboard's focus ring passes over.</summary>
    public bool takesFocus = true;
    public ButtonClickedEvent onClick = new();
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>The tint under a resting pointer for a dark and for a light graphic.</summary>
    public Color hoverColor = new(1.3f, 1.3f, 1.3f);
    public Color hoverColorOnLight = new(0.9f, 0.9f, 0.9f);

    private bool pressed;
    private bool pointerInside;

    public Graphic? Target => targetGraphic ?? GetComponent<Graphic>();

    /// <summary>True while a press on the button is held with the pointer over it.</summary>
    public bool IsPressed => pressed && pointerInside;

    /// <summary>True while the pointer rests over the button without pressing it.</summary>
    public bool IsHovered => pointerInside && !pressed && !PointerRouter.IsPressed;

    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.InteractableAt(gameObject);

    public void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerInside = true;
        pressed = IsInteractable();
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code or the keyboard, as a pointer click would.</summary>
    public void Press()
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnEnable() => ApplyTint();

    // A canvas group above may change at any time, so the tint follows every frame.
    protected internal override void Update() => ApplyTint();

    protected internal override void OnDisable()
    {
        pressed = pointerInside = false;
        var target = Target;
        if (target != null) target.tint = normalColor;
    }

    private Color HoverTint(Color under) => 0.3f * under.r + 0.59f * under.g + 0.11f * under.b > 0.75f ? hoverColorOnLight : hoverColor;

    private void ApplyTint()
    {
        var target = Target;
        if (target == null) return;
        target.tint = !IsInteractable() ? disabledColor : IsPressed ? pressedColor : IsHovered ? HoverTint(target.color) : normalColor;
    }
}
