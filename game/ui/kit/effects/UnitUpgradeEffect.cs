/*
 * Pulses a unit card's scale and starts a sound and burst with each cycle, telling the player
 * whether either still holds the source.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Effects;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>A unit card jumps on upgrade, with the upgrade sound and a particle burst.</summary>
public sealed class UnitUpgradeEffect : RecordingEffect
{
    public AssetReference? upgradeEffect;

    public override Enum Type => UnitUpgradeEffects.Type.Unit;

    /// <summary>
    /// Only scale is tracked, so a reset leaves position and rotation alone.
    /// </summary>
    protected override bool RecordsAll => false;

    public override EffectTrack[] Tracks() =>
        [new EffectTrack(EffectProperty.Scale, true, EffectStep.To(Vector3.One * 1.2f, 0.04f), EffectStep.Pause(160), EffectStep.To(Vector3.One, 0.3f))];

    public override bool CycleStarted(RectTransform target, CancellationTokenSource cts)
    {
        bool sound = Holds(PlaySfx(UISfx.UnitUpgrade, cts));
        // True makes a later stop cancel the source; a null asset starts no burst and holds
        // nothing.
        return Holds(PlayVfx(upgradeEffect, target, cts)) || sound;
    }
}
