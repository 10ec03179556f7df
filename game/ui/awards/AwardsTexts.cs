/*
 * Constant keys, not display text: the screen builders and BlueprintAwardCard hand them to labels
 * and buttons, which look up the wording.
 */
namespace Tarnwick.Game.Ui.Awards;

/// <summary>Localization keys of the loot screens.</summary>
public static class AwardsTexts
{
    public const string Victory = "UI_awards/VICTORY";
    public const string Defeat = "UI_awards/DEFEAT";
    public const string Accept = "UI_awards/ACCEPT";
    public const string Continue = "UI_awards/CONTINUE";
    public const string NextFight = "UI_awards/NEXT_FIGHT";
    public const string Retry = "UI_awards/RETRY";
    public const string AdsBonus = "UI_awards/ADS_BONUS";
    public const string NoAwards = "UI_awards/NO_AWARDS";
    public const string ArenaPoints = "UI_awards/ARENA_POINTS";
    /// <summary>
    /// Needs a number set after the key; BlueprintAwardCard passes level + 1, so stored 0 gives 1.
    /// </summary>
    public const string Level = "UI_awards/LEVEL";
    /// <summary>
    /// Takes the award's currentValue, set only when the unit is available.
    /// </summary>
    public const string CardsAdded = "UI_awards/CARDS_ADDED";
    public const string Next = "UI_awards/NEXT";
    public const string AdsMore = "UI_awards/ADS_MORE";
}
