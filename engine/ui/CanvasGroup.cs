using Engine.Core;

namespace Engine.Ui;

/// <summary>Fades a UI subtree and switches its interaction and pointer hits on or off.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one stop counting.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups above an object allow interaction.</summary>
    public static bool AllowsInteraction(SceneObject so)
    {
        for (var p = so; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>The alpha the groups above an object give it, as the drawing multiplies them (1 with none).</summary>
    public static float AlphaOver(SceneObject so)
    {
        float alpha = 1f;
        for (var p = so; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            alpha *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }
}
