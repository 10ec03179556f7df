/*
 * Describes the chest opening as a rotation track and a scale track, with the particle effect
 * requested as a cycle starts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The chest bursts open: a twist, a swell and a particle burst.</summary>
public sealed class ChestOpenEffect : RecordingEffect
{
    public AssetReference? upgradeEffect;

    public override Enum Type => ChestOpenSteps.Open;

    /// <summary>
    /// Both tracks end at rest, zero rotation and scale one; their durations differ, 0.26 for the
    /// twist against 0.08 for the swell.
    /// </summary>
    public override EffectTrack[] Tracks() =>
    [
        new EffectTrack(EffectProperty.Rotation, true, EffectStep.To(new Vector3(0f, 0f, -15f), 0.08f), EffectStep.To(new Vector3(0f, 0f, 2f), 0.08f), EffectStep.To(Vector3.Zero, 0.1f)),
        new EffectTrack(EffectProperty.Scale, true, EffectStep.To(Vector3.One * 1.3f, 0.04f), EffectStep.To(Vector3.One, 0.04f)),
    ];

    public override bool CycleStarted(RectTransform target, CancellationTokenSource cts) => Holds(PlayVfx(upgradeEffect, target, cts));
}
