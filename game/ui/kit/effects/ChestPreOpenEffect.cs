/*
 * Gives the effect player three side-by-side tracks for a chest about to open, measured from the
 * start state the base class records on play; it starts no sound or burst.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The chest jumps up, swells and shakes, then lands at half its size.</summary>
public sealed class ChestPreOpenEffect : RecordingEffect
{
    public override Enum Type => ChestOpenSteps.PreOpen;

    /// <summary>
    /// The chest holds 100 units up at three times its start scale until 0.71 s. The shake takes 10
    /// × 0.06 + 0.1 = 0.7 s, so it is level again before the 0.2 s drop. Half scale remains until a
    /// stop with reset.
    /// </summary>
    public override EffectTrack[] Tracks() =>
    [
        new EffectTrack(EffectProperty.Position, true, EffectStep.To(new Vector3(0f, 100f, 0f), 0.01f), EffectStep.Pause(700), EffectStep.To(Vector3.Zero, 0.2f)),
        new EffectTrack(EffectProperty.Scale, true, EffectStep.To(Vector3.One * 3f, 0.01f), EffectStep.Pause(700), EffectStep.To(Vector3.One * 0.5f, 0.2f)),
        new EffectTrack(EffectProperty.Rotation, true,
            EffectStep.To(new Vector3(0f, 0f, -5f), 0.06f),
            EffectStep.To(new Vector3(0f, 0f, 5f), 0.06f),
            EffectStep.To(new Vector3(0f, 0f, -5f), 0.06f),
            EffectStep.To(new Vector3(0f, 0f, 5f), 0.06f),
            EffectStep.To(new Vector3(0f, 0f, -5f), 0.06f),
            EffectStep.To(new Vector3(0f, 0f, 5f), 0.06f),
            EffectStep.To(new Vector3(0f, 0f, -5f), 0.06f),
            EffectStep.To(new Vector3(0f, 0f, 5f), 0.06f),
            EffectStep.To(new Vector3(0f, 0f, -5f), 0.06f),
            EffectStep.To(new Vector3(0f, 0f, 5f), 0.06f),
            EffectStep.To(Vector3.Zero, 0.1f)),
    ];
}
