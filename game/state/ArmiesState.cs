using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>The player's units and squads, and the two armies of a battle.</summary>
public sealed class ArmiesState
{
    public Army PlayerArmy { get; } = new();
    public Army EnemyArmy { get; } = new();
    public List<UnitInfo> Units { get; } = new();

    public int SquadMaxSize { get; set; } = 5;
    public int FilledSquadSlots { get; set; }

    public void Init(GameConfig gameConfig)
    {
    }

    /// <summary>True when the squad holds at least the smaller of the available units and its maximum size.</summary>
    public bool SquadCheck()
    {
        int available = Units.Count(u => u.isAvailable.Value);
        return FilledSquadSlots >= Math.Min(available, SquadMaxSize);
    }
}
