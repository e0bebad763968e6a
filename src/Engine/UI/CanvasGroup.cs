using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// Settings for an object and everything below it: an alpha multiplied into every drawn colour, whether its
/// selectables (buttons, fields, scroll views) respond, and whether its graphics can be hit at all. Nested groups
/// multiply their alphas and combine their flags with "and". A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    [SerializeField]
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable = true;

    public bool BlocksRaycasts = true;

    /// <summary>False when an enabled group on this object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed && !g.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
