using System.Numerics;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>Turns a button loader's spinner a quarter at a time, speeding out of upright and slowing into it, until its tweens are killed.</summary>
internal static class LoaderSpinner
{
    public const float QuarterTurn = 0.15f;

    public static void Turn(Image spinner, Func<bool> disposed)
    {
        if (disposed() || spinner.IsDestroyed) return;
        var rect = spinner.RectTransform;
        var euler = EulerOf(rect.Transform.LocalRotation);
        var ease = euler.Z == 0f ? Ease.InQuad : euler.Z == 90f ? Ease.OutQuad : Ease.Linear;
        rect.Transform.TweenLocalRotation(new Vector3(euler.X, euler.Y, euler.Z - 90f), QuarterTurn).SetEase(ease).SetTarget(rect)
            .OnComplete(() => Turn(spinner, disposed));
    }

    /// <summary>Degrees about z of a rotation about z, in (−180, 180], rounded to whole degrees so quarter turns land exactly.</summary>
    private static Vector3 EulerOf(Quaternion q)
    {
        float z = MathF.Round(2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI);
        z = ((z % 360f) + 360f) % 360f;
        if (z > 180f) z -= 360f;
        return new Vector3(0f, 0f, z);
    }
}
