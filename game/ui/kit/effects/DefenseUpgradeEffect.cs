/*
 * Moves a defense through three tracks relative to its recorded start state, while each cycle also
 * starts a sound and a burst that run on unawaited.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Config.Effects;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The defense hops, rocks and swells on upgrade, with the upgrade sound and a particle burst.</summary>
public sealed class DefenseUpgradeEffect : RecordingEffect
{
    public AssetReference? upgradeEffect;

    public override Enum Type => UnitUpgradeEffects.Type.Defense;

    /// <summary>
    /// The hop takes 0.16 s and the rock 0.17 s; the swell's 0.04 + 0.66 + 0.8 = 1.5 s sets the
    /// cycle's length.
    /// </summary>
    public override EffectTrack[] Tracks() =>
    [
        new EffectTrack(EffectProperty.Position, true, EffectStep.To(new Vector3(0f, 12f, 0f), 0.07f), EffectStep.To(Vector3.Zero, 0.09f)),
        new EffectTrack(EffectProperty.Rotation, true, EffectStep.To(new Vector3(0f, 0f, 3f), 0.03f), EffectStep.To(new Vector3(0f, 0f, -3f), 0.09f), EffectStep.To(Vector3.Zero, 0.05f)),
        new EffectTrack(EffectProperty.Scale, true, EffectStep.To(Vector3.One * 1.1f, 0.04f), EffectStep.Pause(660), EffectStep.To(Vector3.One, 0.8f)),
    ];

    public override bool CycleStarted(RectTransform target, CancellationTokenSource cts)
    {
        // Started before the return: as the left side of the ||, a sound still playing would skip
        // the burst.
        bool sound = Holds(PlaySfx(UISfx.UnitUpgrade, cts));
        return Holds(PlayVfx(upgradeEffect, target, cts)) || sound;
    }
}
