// Names a checkout field by the title above its box (the placeholder is only an example of what to type) and
// gives the line under it, when it shows a problem, as the field's description.
namespace Tessarine.Accessibility;

public sealed class FieldTitle : Behaviour, IAccessible
{
    public Label? title;
    public Label? notice;

    public void Describe(AccessibleElement element)
    {
        if (title is { isActiveAndEnabled: true } t && !string.IsNullOrWhiteSpace(t.text)) element.Name = t.text.Trim();
        if (notice is { isActiveAndEnabled: true } n && !string.IsNullOrWhiteSpace(n.text)) element.Description = n.text.Trim();
    }
}
