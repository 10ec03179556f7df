/*
 * Keeps an entity's direction and speed, with a timed effect held apart as a factor so that ending
 * it leaves speed untouched.
 */
using System.Numerics;

namespace Tarnwick.Game.Battle.Components;

public struct MoveParameters : Skills.Components.IModifableByEffect
{
    public float speed;
    public float originSpeed;
    /// <summary>Multiplier of a timed speed effect; 1 means no effect.</summary>
    public float speedFactor;
    public Vector2 direction;

    public void SetEffectValue(float v) => speedFactor = v;

    public void ResetEffectValue() => speedFactor = 1f;

    /// <summary>
    /// Speed 2 with factor 0.5 gives 1. A default record has factor 0 and so stands still until one
    /// of the effect setters runs.
    /// </summary>
    public readonly float GetCurrentSpeed() => speed * speedFactor;
}
