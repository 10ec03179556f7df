namespace Tarnwick.Game.State;

public enum BattleFinishState
{
    None = 0,
    Defeat = 1,
    Win = 2,
    Exit = 3,
}
