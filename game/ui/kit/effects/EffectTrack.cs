using System.Numerics;
using Engine.Core;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>What a track of an effect moves.</summary>
public enum EffectProperty
{
    Scale,
    Rotation,
    Position,
}

/// <summary>
/// One step of a track: move to <see cref="Value"/> over <see cref="Seconds"/>, or only wait. A
/// relative track reads the value against the recorded start state: a scale factor of it, an
/// offset to its rotation (degrees about z) or its anchored position.
/// </summary>
public readonly record struct EffectStep(float Seconds, Vector3 Value, bool Wait = false)
{
    public static EffectStep To(Vector3 value, float seconds) => new(seconds, value);

    public static EffectStep To(float uniform, float seconds) => new(seconds, new Vector3(uniform, uniform, 1f));

    public static EffectStep Pause(int milliseconds) => new(milliseconds / 1000f, Vector3.Zero, true);
}

/// <summary>A sequence of steps on one property; the tracks of an effect run side by side.</summary>
public sealed class EffectTrack
{
    public readonly EffectProperty property;
    public readonly bool relative;
    public readonly EffectStep[] steps;

    public EffectTrack(EffectProperty property, bool relative, params EffectStep[] steps)
    {
        this.property = property;
        this.relative = relative;
        this.steps = steps;
    }

    public float Seconds
    {
        get
        {
            float s = 0f;
            foreach (var step in steps) s += step.Seconds;
            return s;
        }
    }
}
