using System.Numerics;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.GameCore.Util.Layout;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>Places a rectangle by its transform parameters: anchor preset, pivot kept in place, anchored position, rotation.</summary>
public static class NarrativePlacement
{
    public static void SetTransformParams(RectTransform? transform, RectTransformParams? parameters)
    {
        if (transform == null || parameters == null) return;
        RectTransformPresetUtils.ApplyAnchorPreset(transform, (TextAnchor)Math.Clamp(parameters.anchor, 0, 8), false, false);
        RectTransformPresetUtils.SetPivot(transform, parameters.pivot);
        transform.AnchoredPosition = parameters.position;
        transform.SceneObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(
            parameters.rotation.Y * MathF.PI / 180f, parameters.rotation.X * MathF.PI / 180f, parameters.rotation.Z * MathF.PI / 180f);
    }
}
