/*
 * Carries an amount of rage as plain data, with no cap or check here.
 */
namespace Tarnwick.Game.Battle.Components;

public struct RageDrop
{
    public float amount;
}
