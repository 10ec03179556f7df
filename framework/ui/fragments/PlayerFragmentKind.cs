namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>The game server's player pages.</summary>
public enum PlayerFragmentKind
{
    Player = 0,
    PlayerEdit = 1,
    FragmentsCount = 2,
}
