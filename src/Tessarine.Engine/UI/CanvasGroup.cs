// Fades a subtree and decides whether its parts take pointer input.
namespace Tessarine.Engine;

public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool blocksRaycasts = true;
    public bool interactable = true;

    /// <summary>False when an enabled group on the node or above it is not interactable.</summary>
    public static bool InteractableAt(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var behaviours = n.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is CanvasGroup { interactable: false } g && g.enabled && !g.IsDestroyed) return false;
        }
        return true;
    }

    /// <summary>The product of the alphas of the enabled groups on the node and above it.</summary>
    public static float AlphaAt(Node node)
    {
        float alpha = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var behaviours = n.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is CanvasGroup g && g.enabled && !g.IsDestroyed) alpha *= g.alpha;
        }
        return alpha;
    }
}
