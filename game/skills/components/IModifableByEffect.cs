namespace Tarnwick.Game.Skills.Components;

/// <summary>A stat that a timed change writes its modifier into, and resets to neutral.</summary>
public interface IModifableByEffect
{
    void SetEffectValue(float value);
    void ResetEffectValue();
}
