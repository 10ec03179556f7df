/*
 * Holds the template of each built-in alert type in a settable field, with a read-only property
 * over it for the code that creates views. CoreAlertsTable's rows pick a property when an alert
 * needs a view, and a null there means that no view is created. Fields with a default name a key
 * that CoreAlertViews.Register fills before the template is used. The yes/no styles are kept
 * beside the templates and looked up by alert type through ViewDataByType.
 */
using Engine.Assets;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// The view template of every built-in alert type and the yes/no styles. The framework's stock
/// views are registered under their keys; a template left empty has no view (its alert is dropped
/// with a logged error) until the feature that raises it gives one.
/// </summary>
public sealed class CoreAlertsParams
{
    /// <summary>
    /// Read only when no idle yes/no view is pooled. A template assigned after views were built
    /// leaves the pooled ones as they are.
    /// </summary>
    public Prefab? yesNoAlertPrefab = Prefab.FromKey(CoreAlertViews.YesNoKey);
    /// <summary>
    /// Starts as null, like the other fields without an initializer: until something assigns it, a
    /// row that reads it gives no view.
    /// </summary>
    public Prefab? rateAlertPrefab;
    public Prefab? reviewRateAlertController;
    public Prefab? rewardRateAlertController;
    public Prefab? badRateAlertPrefab;
    public Prefab? errorAlertPrefab = Prefab.FromKey(CoreAlertViews.ErrorKey);
    public Prefab? appUpdateAlertPrefab;
    public Prefab? gdprAlertPrefab;
    public Prefab? additionalInformationAlertPrefab = Prefab.FromKey(CoreAlertViews.AdditionalInformationKey);
    /// <summary>
    /// The award, save and restart defaults rest on keys whose builders are registered in
    /// CoreAlertViews.Register. Dropping a registration there leaves the default here pointing at a
    /// key without a stock template.
    /// </summary>
    public Prefab? awardAlertPrefab = Prefab.FromKey(Bonus.BonusAlertViews.AwardKey);
    public Prefab? saveRestorePrefab = Prefab.FromKey(SaveChoice.SaveChoiceAlertViews.RestoreKey);
    public Prefab? saveSelectAlert = Prefab.FromKey(SaveChoice.SaveChoiceAlertViews.SelectKey);
    public Prefab? bonusRestartPrefab = Prefab.FromKey(Bonus.BonusAlertViews.RestartKey);
    public Prefab? appTrackingAlertPrefab;
    public Prefab? newStickerAlertPrefab;
    public Prefab? perksResetAlertPrefab;
    public Prefab? questsResetAlertPrefab;
    public Prefab? playerBadgeAlertPrefab;
    public Prefab? newPlayerBadgeAlertPrefab;
    public Prefab? clanBadgeAlertPrefab;
    public Prefab? pvpArenaBadgeAlertPrefab;
    public Prefab? pvpArenaSeasonEndedWithBadgePrefab;
    public Prefab? pvpArenaSeasonEndedWithoutBadgePrefab;
    public Prefab? pvpArenaEnergyPurchasePrefab;
    public Prefab? arenaTopLeagueBadgePrefab;
    public Prefab? arenaLeagueDroppedPrefab;
    public Prefab? arenaLeagueRisenPrefab;
    public Prefab? rewardAlertController;
    /// <summary>
    /// Starts with the default styles, so a lookup has entries to work on before a game sets its
    /// own.
    /// </summary>
    public YesNoAlertViewDataParams yesNoAlertViewDataParams = YesNoAlertViewDataParams.Default();
    public Prefab? clanPushDescriptionAlertController;
    public Prefab? clanPushAlertController;
    public Prefab? chatMentionAlertController;
    public Prefab? appUpdateNewsAlertController;

    /// <summary>
    /// The properties read their fields on each call, so a template assigned at run time counts
    /// from the next view that is built from it.
    /// </summary>
    public Prefab? YesNoAlertPrefab => yesNoAlertPrefab;
    public Prefab? RateAlertPrefab => rateAlertPrefab;
    public Prefab? ReviewRateAlertController => reviewRateAlertController;
    public Prefab? RewardRateAlertController => rewardRateAlertController;
    public Prefab? BadRateAlertPrefab => badRateAlertPrefab;
    public Prefab? ErrorAlertPrefab => errorAlertPrefab;
    public Prefab? AppUpdateAlertPrefab => appUpdateAlertPrefab;
    public Prefab? GDPRAlertPrefab => gdprAlertPrefab;
    public Prefab? AdditionalInformationAlertPrefab => additionalInformationAlertPrefab;
    public Prefab? AwardAlertPrefab => awardAlertPrefab;
    public Prefab? SaveRestorePrefab => saveRestorePrefab;
    public Prefab? SaveSelectAlert => saveSelectAlert;
    public Prefab? BonusRestartPrefab => bonusRestartPrefab;
    public Prefab? AppTrackingAlertPrefab => appTrackingAlertPrefab;
    public Prefab? NewStickerAlertPrefab => newStickerAlertPrefab;
    public Prefab? PerksResetAlertPrefab => perksResetAlertPrefab;
    public Prefab? QuestsResetAlertPrefab => questsResetAlertPrefab;
    public Prefab? PlayerBadgeAlertPrefab => playerBadgeAlertPrefab;
    public Prefab? NewPlayerBadgeAlertPrefab => newPlayerBadgeAlertPrefab;
    public Prefab? ClanBadgeAlertPrefab => clanBadgeAlertPrefab;
    /// <summary>
    /// From here the arena properties drop the pvp prefix of their fields or add Alert to the name,
    /// so match them by the field they return, not by spelling.
    /// </summary>
    public Prefab? ArenaBadgeAlertPrefab => pvpArenaBadgeAlertPrefab;
    public Prefab? ArenaSeasonEndedWithBadgeAlertPrefab => pvpArenaSeasonEndedWithBadgePrefab;
    public Prefab? ArenaSeasonEndedWithoutBadgeAlertPrefab => pvpArenaSeasonEndedWithoutBadgePrefab;
    public Prefab? ArenaEnergyAlertPrefab => pvpArenaEnergyPurchasePrefab;
    public Prefab? ArenaTopLeagueBadgeAlertPrefab => arenaTopLeagueBadgePrefab;
    public Prefab? ArenaLeagueDroppedAlertPrefab => arenaLeagueDroppedPrefab;
    public Prefab? ArenaLeagueRisenAlertPrefab => arenaLeagueRisenPrefab;
    public Prefab? RewardAlertController => rewardAlertController;
    public YesNoAlertViewDataParams YesNoAlertViewDataParams => yesNoAlertViewDataParams;
    public Prefab? ClanPushDescriptionAlertController => clanPushDescriptionAlertController;
    public Prefab? ClanPushAlertController => clanPushAlertController;
    public Prefab? ChatMentionAlertController => chatMentionAlertController;
    public Prefab? AppUpdateNewsAlertController => appUpdateNewsAlertController;

    /// <summary>The style of a yes/no type: the first entry of that type, else the first entry; null without entries.</summary>
    public YesNoAlertViewData? ViewDataByType(AlertType type)
    {
        // The field is public and can be set to null, as can the array inside it. Both cases, and
        // an empty array, end in null, which callers must handle.
        var views = yesNoAlertViewDataParams?.viewsData;
        if (views == null || views.Length == 0) return null;
        // Array order decides between entries of the same type: with types A, B, B a request for B
        // returns the second entry and never reaches the third. Null entries are skipped.
        foreach (var data in views)
            if (data != null && data.alertType == type) return data;
        // No entry has the type, so the first one serves as the general style. Keep a filled entry
        // at index 0, since this line returns it unchecked.
        return views[0];
    }
}
