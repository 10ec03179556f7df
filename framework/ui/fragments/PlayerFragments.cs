using Engine.Assets;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>Templates of the game server's player pages: another player's profile and the local player's profile editing.</summary>
public sealed class PlayerFragments
{
    public Prefab? playerInfo;
    public Prefab? playerEdit;
}
