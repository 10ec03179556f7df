namespace Tarnwick.GameCore.GameServer;

/// <summary>The player's arena standing as the game server last sent it.</summary>
public sealed class PVPArenaState
{
    private List<PVPArenaBattleHistoryItem> battlesHistory = new();

    public int Season { get; set; }
    public int PlayerLeague { get; set; }
    public int PlayerPoints { get; set; }

    /// <summary>Unix seconds at which the season ends; none when the server named no time.</summary>
    public long? EndTime { get; set; }

    /// <summary>When the next victories reward falls due; none when no time.</summary>
    public long? RewardTime { get; set; }

    public bool CanTakeReward { get; set; }

    public PVPArenaEnergyState? EnergyState { get; set; } = new();

    /// <summary>The top of each league; none in a shortened answer.</summary>
    public PVPArenaTop? Top { get; set; }

    public IReadOnlyList<PVPArenaBattleHistoryItem> BattlesHistory
    {
        get => battlesHistory;
        set => battlesHistory = value?.ToList() ?? new List<PVPArenaBattleHistoryItem>();
    }

    /// <summary>Battles fought against the player while away; none when the answer did not say.</summary>
    public PVPArenaOfflineState? OfflineState { get; set; }

    /// <summary>The records of the current league's top players, filled by the arena feature.</summary>
    public IReadOnlyList<IPlayer>? CurrentLeaguePlayers { get; set; }

    public bool Incomplete => Top == null;
}
