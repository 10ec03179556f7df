using R3;

namespace Tarnwick.Game.State;

/// <summary>Whether the player has seen the arena's information screen, and the points of the arena played without a server.</summary>
public sealed class ArenaState
{
    public readonly ReactiveProperty<bool> infoViewed = new(false);

    /// <summary>The arena points without a game server: the device keeps the league record then.</summary>
    public int offlinePoints;

    /// <summary>
    /// Without a game server, the points total a battle under way leaves should the run stop before its end (the loss
    /// leaving counts): the next run's load takes it as its points. The battle's end (<see cref="SetOfflinePoints"/>) drops it,
    /// and so does a new opponent paid for (<see cref="DropInterruptedPoints"/>): the battle paid away counts nothing.
    /// </summary>
    public int? interruptedPoints;

    public void SetOfflinePoints(int points)
    {
        offlinePoints = Math.Max(0, points);
        interruptedPoints = null;
        Save();
    }

    public void SetInterruptedPoints(int points)
    {
        interruptedPoints = Math.Max(0, points);
        Save();
    }

    public void DropInterruptedPoints()
    {
        interruptedPoints = null;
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
