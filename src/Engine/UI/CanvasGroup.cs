using Chimera.Engine.Core;

namespace Chimera.Engine.UI;

/// <summary>
/// Settings for an element and everything below it, multiplied down the tree: alpha (0 hides the subtree),
/// interactable (buttons below are disabled when any group above says no) and blocks-raycasts (false lets the
/// pointer pass through the whole subtree). <see cref="IgnoreParentGroups"/> starts a fresh chain here.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float mAlpha = 1f;

    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the enabled groups on this object and above it.</summary>
    public static float AlphaInHierarchy(GameObject gameObject)
    {
        var alpha = 1f;
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { Enabled: true } g) continue;
            alpha *= g.mAlpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on this object or above it is not interactable.</summary>
    public static bool IsInteractableInHierarchy(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { Enabled: true } g) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when an enabled group on this object or above it does not block raycasts.</summary>
    public static bool BlocksRaycastsInHierarchy(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is not { Enabled: true } g) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
