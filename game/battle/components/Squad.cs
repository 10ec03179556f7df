namespace Tarnwick.Game.Battle.Components;

public struct Squad
{
    public int count;
}
