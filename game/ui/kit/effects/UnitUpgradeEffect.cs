using Engine.Ui;
using Tarnwick.Game.Config.Effects;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>A unit card jumps on upgrade, with the upgrade sound and a particle burst.</summary>
public sealed class UnitUpgradeEffect : RecordingEffect
{
    public AssetReference? upgradeEffect;

    public override Enum Type => UnitUpgradeEffects.Type.Unit;

    protected override bool RecordsAll => false;

    public override Task PlayEvent(RectTransform target, CancellationTokenSource cts) =>
        Task.WhenAll(Jump(target, cts), PlaySfx(UISfx.UnitUpgrade, cts), PlayVfx(upgradeEffect, target, cts));

    private async Task Jump(RectTransform target, CancellationTokenSource cts)
    {
        await Scale(target, startScale * 1.2f, 0.04f, cts);
        await Delay(160, cts);
        await Scale(target, startScale, 0.3f, cts);
    }
}
