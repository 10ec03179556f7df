using System.Numerics;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>Places a rectangle by its transform parameters: anchor preset, pivot kept in place, anchored position, rotation.</summary>
public static class NarrativePlacement
{
    public static void SetTransformParams(RectTransform? transform, RectTransformParams? parameters)
    {
        if (transform == null || parameters == null) return;
        var anchor = AnchorPoint(parameters.anchor);
        transform.AnchorMin = anchor;
        transform.AnchorMax = anchor;
        transform.Pivot = parameters.pivot;
        transform.AnchoredPosition = parameters.position;
        transform.SceneObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(
            parameters.rotation.Y * MathF.PI / 180f, parameters.rotation.X * MathF.PI / 180f, parameters.rotation.Z * MathF.PI / 180f);
    }

    /// <summary>The nine preset points, numbered row by row from the upper left (0) to the lower right (8).</summary>
    public static Vector2 AnchorPoint(int preset)
    {
        int p = Math.Clamp(preset, 0, 8);
        return new Vector2(p % 3 * 0.5f, 1f - p / 3 * 0.5f);
    }
}
