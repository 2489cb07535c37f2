using Pilvex.Engine.Scenes;

namespace Pilvex.Engine.UI;

/// <summary>
/// Fades, disables or lets the pointer through a whole subtree of the UI. Nested groups multiply their
/// alphas and combine their flags (any group that is not interactable or does not block makes the
/// subtree so), unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: buttons, toggles, sliders and fields below take no input (presses still land here).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the pointer goes through this subtree to whatever is behind it, the 3D world included.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True: the groups above this one do not affect its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of the live groups on and above <paramref name="element"/>.</summary>
    public static float EffectiveAlpha(SceneObject element)
    {
        var alpha = 1f;
        Walk(element, (ref float a, CanvasGroup g) => a *= g.Alpha, ref alpha);
        return alpha;
    }

    /// <summary>False when a live group on or above <paramref name="element"/> is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject element)
    {
        var allowed = true;
        Walk(element, (ref bool a, CanvasGroup g) => a &= g.Interactable, ref allowed);
        return allowed;
    }

    /// <summary>False when a live group on or above <paramref name="element"/> lets the pointer through.</summary>
    public static bool AllowsRaycasts(SceneObject element)
    {
        var allowed = true;
        Walk(element, (ref bool a, CanvasGroup g) => a &= g.BlocksRaycasts, ref allowed);
        return allowed;
    }

    public override void OnEnable()
    {
        if (RectTransform.Of(SceneObject) is { } rect)
        {
            rect.Group = this;
        }
    }

    public override void OnDisable()
    {
        if (GetComponent<RectTransform>() is { } rect && rect.Group == this)
        {
            rect.Group = null;
        }
    }

    private delegate void Combine<T>(ref T value, CanvasGroup group);

    private static void Walk<T>(SceneObject element, Combine<T> combine, ref T value)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                combine(ref value, group);
                if (group.IgnoreParentGroups)
                {
                    return;
                }
            }
        }
    }
}
