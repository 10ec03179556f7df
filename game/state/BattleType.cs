namespace Tarnwick.Game.State;

public enum BattleType
{
    Waves = 0,
    Arena = 1,
}
