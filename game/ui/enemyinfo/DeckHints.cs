using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.EnemyInfo;

/// <summary>The player's units that counter one enemy, by the deck hint document: lowest summed weight first.</summary>
public static class DeckHints
{
    public static List<UnitInfo> GetEnemyHint(DeckHintConfig? config, ArmiesState? armies, UnitInfo? enemy)
    {
        if (config == null || armies == null || enemy == null) return new List<UnitInfo>();
        var candidates = new List<UnitInfo>();
        foreach (var unit in armies.Units)
            if (unit.blueprint is { InGame: true }) candidates.Add(unit);
        return config.GetEnemyHint(candidates, enemy);
    }
}
