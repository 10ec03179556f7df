namespace Tarnwick.Game.Config.Autobattle;

/// <summary>What an autobattle preset needs of an army: where to record its autobattle entity (-1 when none).</summary>
public interface IAutobattleArmy
{
    int AutobattleEntity { get; set; }
}
