using R3;

namespace Tarnwick.Game.State;

/// <summary>Whether the player has seen the arena's information screen, and the points of the arena played without a server.</summary>
public sealed class ArenaState
{
    public readonly ReactiveProperty<bool> infoViewed = new(false);

    /// <summary>The arena points without a game server: the device keeps the league record then.</summary>
    public int offlinePoints;

    public void SetOfflinePoints(int points)
    {
        offlinePoints = Math.Max(0, points);
        Save();
    }

    public void Init() => ArenaStateLoader.Load(this);

    public void Save() => ArenaStateLoader.Save(this);

    public void SetInfoViewState(bool state)
    {
        infoViewed.Value = state;
        Save();
    }
}
