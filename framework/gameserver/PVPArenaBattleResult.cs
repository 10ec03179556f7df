namespace Tarnwick.GameCore.GameServer;

/// <summary>How an arena battle ended, as the game reports it to the arena.</summary>
public enum PVPArenaBattleResult
{
    Win = 0,
    Lose = 1,
    Quit = 2,
}
