namespace Tarnwick.Game.Battle;

public struct Health
{
    public float value;
    public float totalValue;
}
