using R3;

namespace Tarnwick.Game.State;

/// <summary>Whether the player has seen the arena's information screen.</summary>
public sealed class ArenaState
{
    public readonly ReactiveProperty<bool> infoViewed = new(false);

    public void Init() => ArenaStateLoader.Load(this);

    public void Save() => ArenaStateLoader.Save(this);

    public void SetInfoViewState(bool state)
    {
        infoViewed.Value = state;
        Save();
    }
}
