/*
 * Keeps the arena's text keys as constants under one UI_arena/ group, so a mistyped name fails to
 * compile, while a value has to match its localization entry exactly. ArenaLobbyScreen passes some
 * of them to its nodes as it builds.
 */
namespace Tarnwick.Game.Ui.Arena;

/// <summary>The localization keys of the arena's screens.</summary>
public static class ArenaTexts
{
    public const string Title = "UI_arena/TITLE";
    public const string PlayerName = "UI_arena/PLAYER_NAME";
    public const string Reroll = "UI_arena/REROLL";
    public const string SearchFirst = "UI_arena/SEARCH_FIRST";
    public const string SearchSecond = "UI_arena/SEARCH_SECOND";
    public const string WaitFirst = "UI_arena/WAIT_FIRST";
    public const string WaitSecond = "UI_arena/WAIT_SECOND";
    public const string Versus = "UI_arena/VERSUS";
    /// <summary>
    /// Labels the lobby's own Exit button, which stands in for the header's back button.
    /// </summary>
    public const string Leave = "UI_arena/LEAVE";
    public const string ExitTitle = "UI_arena/EXIT_TITLE";
    public const string ExitMessage = "UI_arena/EXIT_MESSAGE";
    public const string ExitButton = "UI_arena/EXIT_BUTTON";
    public const string StayButton = "UI_arena/STAY_BUTTON";
    public const string InfoTitle = "UI_arena/INFO_TITLE";
    public const string InfoMessage = "UI_arena/INFO_MESSAGE";
    public const string InfoButton = "UI_arena/INFO_BUTTON";
    public const string DisabledMessage = "UI_arena/DISABLED_MESSAGE";
}
