using Newtonsoft.Json.Linq;
using R3;

namespace Tarnwick.Game.State;

/// <summary>
/// Whether the player has seen the arena's information screen, and the arena played without a server: its points and
/// the opponent shown whose battle is not fought yet.
/// </summary>
public sealed class ArenaState
{
    public readonly ReactiveProperty<bool> infoViewed = new(false);

    /// <summary>The arena points without a game server: the device keeps the league record then.</summary>
    public int offlinePoints;

    /// <summary>
    /// The generated opponent shown in the lobby without a server, its battle not fought yet (a kill or a restart does
    /// not end it: the next visit meets it again, and leaving it then counts as lost); none when no battle stands.
    /// </summary>
    public JObject? offlineOpponent;

    /// <summary>A result of the arena without a server: the points it leaves, and the battle it ends.</summary>
    public void SetOfflinePoints(int points)
    {
        offlinePoints = Math.Max(0, points);
        offlineOpponent = null;
        Save();
    }

    public void KeepOfflineOpponent(JObject? opponent)
    {
        offlineOpponent = opponent;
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
