using Tarnwick.Game.State;

namespace Tarnwick.Game.Battle;

/// <summary>The requested battle is an arena battle between these two players.</summary>
public struct ArenaBattle
{
    public ArenaPlayer? player;
    public ArenaPlayer? enemy;
}
