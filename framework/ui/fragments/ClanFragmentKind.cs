/*
 * Numbers the clan pages; FragmentKindUtils offsets them past the core and player ids, and
 * FragmentsCount shifts the plain-number ids after them.
 */
namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>The clans' pages.</summary>
public enum ClanFragmentKind
{
    ClanEdit = 0,
    Player = 1,
    ClanInfo = 2,
    ClanTop = 3,
    ClanJoinRequests = 4,
    Invites = 5,
    Support = 6,
    ResourceRequest = 7,
    ResourceTake = 8,
    League = 9,
    BattleEvent = 10,
    GlobalChatIntroduce = 11,
    Games = 12,
    PlayerBadges = 13,
    FragmentsCount = 14,
}
