using Engine.Ui;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The chest bursts open: a twist, a swell and a particle burst.</summary>
public sealed class ChestOpenEffect : RecordingEffect
{
    public AssetReference? upgradeEffect;

    public override Enum Type => ChestOpenSteps.Open;

    public override Task PlayEvent(RectTransform target, CancellationTokenSource cts) =>
        Task.WhenAll(Twist(target, cts), Swell(target, cts), PlayVfx(upgradeEffect, target, cts));

    private async Task Twist(RectTransform target, CancellationTokenSource cts)
    {
        await LocalRotate(target, Turned(-15f), 0.08f, cts);
        await LocalRotate(target, Turned(2f), 0.08f, cts);
        await LocalRotate(target, startRotation, 0.1f, cts);
    }

    private async Task Swell(RectTransform target, CancellationTokenSource cts)
    {
        await Scale(target, startScale * 1.3f, 0.04f, cts);
        await Scale(target, startScale, 0.04f, cts);
    }
}
