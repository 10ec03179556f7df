/*
 * Keeps a quest's settings in public fields and presents them through IQuestConfig. Most
 * properties return their field as it is; Type, Rewards and LocalizationKey convert it or stand in
 * for null.
 */
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Config.Quests;

/// <summary>One quest of a block's pool.</summary>
public class QuestConfig : IQuestConfig
{
    public string? id;
    public string? previousId;
    public QuestType questType;
    public int askedValue;
    public string? chestType;
    public int keysAmount;
    public float probability;
    public List<QuestRewardConfig> rewards = new();
    public double maxProgressValue;
    public double progressCount;
    public LocalizeKey localizationKey = new();
    public string? targetObjectId;
    public bool disableGotoButton;

    public string? Id => id;
    public string? PreviousId => previousId;

    /// <summary>The kind's member name, as quests are matched by it.</summary>
    public string? Type => questType.ToString();

    public int AskedValue => askedValue;
    public string? ChestType => chestType;
    public int KeysAmount => keysAmount;
    public float Probability => probability;
    /// <summary>
    /// The list is handed out as a read-only view of the interface type, not a copy, so later
    /// changes to rewards are seen by holders.
    /// </summary>
    public IReadOnlyList<IQuestReward> Rewards => rewards ??= new();
    public double MaxProgressValue => maxProgressValue;
    public double ProgressCount => progressCount;
    /// <summary>
    /// The key converts itself to a string; a null key gives an empty string.
    /// </summary>
    public string LocalizationKey => localizationKey ?? string.Empty;
    public string? TargetObjectId => targetObjectId;
    public bool DisableGotoButton => disableGotoButton;
}
