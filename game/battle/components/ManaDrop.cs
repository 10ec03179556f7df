/*
 * Carries an amount of mana as plain data, with no cap or check here.
 */
namespace Tarnwick.Game.Battle.Components;

public struct ManaDrop
{
    public float amount;
}
