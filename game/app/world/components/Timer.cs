namespace Tarnwick.Game.App.World.Components;

/// <summary>
/// A countdown on an entity, run down each frame by the timer system with the frame time, or with
/// the battle time step when <see cref="battle"/> is set.
/// </summary>
public struct Timer
{
    public float timeLeft;
    public bool pause;
    public bool battle;

    /// <summary>Multiplier of the countdown; 1 when unset.</summary>
    public float? timeFactor;

    public readonly bool IsComplete => timeLeft <= 0f;

    /// <summary>The multiplier of the step; 1 when unset.</summary>
    public readonly float TimeFactor => timeFactor ?? 1f;

    public void Init(float time, bool battleTime)
    {
        timeLeft = time;
        battle = battleTime;
    }

    public void Complete() => timeLeft = 0f;
}
