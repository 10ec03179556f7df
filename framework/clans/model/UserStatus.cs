namespace Tarnwick.Clans.Model;

/// <summary>The local player's relation to clans as the clan server last reported it.</summary>
public enum UserStatus
{
    InClan = 0,
    Kicked = 1,
    Left = 2,
    NoClan = 3,
    ClanDisbanded = 4,
}
