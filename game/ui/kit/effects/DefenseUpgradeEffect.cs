using System.Numerics;
using Engine.Ui;
using Tarnwick.Game.Config.Effects;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The defense hops, rocks and swells on upgrade, with the upgrade sound and a particle burst.</summary>
public sealed class DefenseUpgradeEffect : RecordingEffect
{
    public AssetReference? upgradeEffect;

    public override Enum Type => UnitUpgradeEffects.Type.Defense;

    public override Task PlayEvent(RectTransform target, CancellationTokenSource cts) =>
        Task.WhenAll(Hop(target, cts), Rock(target, cts), Swell(target, cts), PlaySfx(UISfx.UnitUpgrade, cts), PlayVfx(upgradeEffect, target, cts));

    private async Task Hop(RectTransform target, CancellationTokenSource cts)
    {
        await MoveAnchorPos(target, startPosition + new Vector3(0f, 12f, 0f), 0.07f, cts);
        await MoveAnchorPos(target, startPosition, 0.09f, cts);
    }

    private async Task Rock(RectTransform target, CancellationTokenSource cts)
    {
        await LocalRotate(target, Turned(3f), 0.03f, cts);
        await LocalRotate(target, Turned(-3f), 0.09f, cts);
        await LocalRotate(target, startRotation, 0.05f, cts);
    }

    private async Task Swell(RectTransform target, CancellationTokenSource cts)
    {
        await Scale(target, startScale * 1.1f, 0.04f, cts);
        await Delay(660, cts);
        await Scale(target, startScale, 0.8f, cts);
    }
}
