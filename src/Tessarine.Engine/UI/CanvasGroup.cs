// Fades a subtree and decides whether its parts take pointer input.
namespace Tessarine.Engine;

public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;
}
