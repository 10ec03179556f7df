using System.Numerics;
using Engine.Ui;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The release: a small overshoot and back, with the release sound.</summary>
public sealed class ButtonUpEffect : UIEffectData
{
    public UISfx upSfx;

    public override Enum Type => ButtonEffects.Type.Up;

    public override Task PlayEvent(RectTransform target, CancellationTokenSource cts) => Task.WhenAll(Spring(target, cts), PlaySfx(upSfx, cts));

    private static async Task Spring(RectTransform target, CancellationTokenSource cts)
    {
        await Scale(target, new Vector3(1.05f, 1.05f, 1f), 0.13f, cts);
        await Scale(target, Vector3.One, 0.1f, cts);
    }

    public override void Stop(RectTransform target, bool reset)
    {
        if (reset && !target.IsDestroyed) target.Transform.LocalScale = Vector3.One;
    }
}
