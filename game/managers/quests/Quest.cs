/*
 * Tracks one quest from its configuration: reports add to a running count, the status is worked
 * out from that count on each read, and a flag records that the reward was taken. Only the count
 * and the flag are saved; the rest is read from the configuration, with fallbacks when there is
 * none. FromJson replaces the saved state, whereas UpdateProgress adds to it.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Quests;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;

namespace Tarnwick.Game.Managers.Quests;

/// <summary>The game's quest: progress added up from reports (whole counts), taken once its maximum is reached.</summary>
public sealed class Quest : IQuest, IQuestProgress<PLong>, IQuestProgress<long>
{
    private PLong value;
    private bool rewardTaken;

    public Quest(QuestConfig? config) => QuestConfig = config;

    public QuestConfig? QuestConfig { get; }
    public string? Id => QuestConfig?.Id;
    public string? Type => QuestConfig?.Type;
    public double ProgressValue => value.Value;
    public double MaxProgressValue => QuestConfig?.MaxProgressValue ?? 0;
    public string? ChestType => QuestConfig?.ChestType;
    public bool CanShowProgress => MaxProgressValue > 1;
    public bool DisableGotoButton => QuestConfig?.DisableGotoButton ?? false;
    public bool RewardTaken => rewardTaken;
    public IReadOnlyList<IQuestReward> Rewards => QuestConfig?.Rewards ?? Array.Empty<IQuestReward>();
    public int KeysAmount => QuestConfig?.KeysAmount ?? 0;
    public int AskedValue => QuestConfig?.AskedValue ?? 0;
    public string LocalizationKey => QuestConfig?.LocalizationKey ?? string.Empty;
    public string? TargetObjectId => QuestConfig?.TargetObjectId;
    /// <summary>
    /// A configured count of 0 means unset and falls back to the maximum.
    /// </summary>
    public double ProgressCount => QuestConfig is { ProgressCount: not 0 } own ? own.ProgressCount : MaxProgressValue;

    /// <summary>
    /// Taken is tested first, so it wins whatever the count. With a maximum of 0 the quest can be
    /// taken at once, since 0 &gt;= 0.
    /// </summary>
    public QuestRewardStatus QuestRewardStatus =>
        rewardTaken ? QuestRewardStatus.Taken : ProgressValue >= MaxProgressValue ? QuestRewardStatus.CanTake : QuestRewardStatus.NotEnoughProgress;

    public void SetRewardTaken() => rewardTaken = true;

    /// <summary>Whether the quest had already reached its maximum when its last progress came: a count past it moves nothing on.</summary>
    public bool CompleteBeforeLastProgress { get; private set; }

    public void UpdateProgress(PLong progressData)
    {
        // Must run before the addition. With a maximum of 5 and a count of 4, a report of 3 leaves
        // this false and the count at 7; the next report sets it true.
        CompleteBeforeLastProgress = MaxProgressValue > 0 && ProgressValue >= MaxProgressValue;
        value = new PLong(value.Value + progressData.Value);
    }

    public void UpdateProgress(long progressData) => UpdateProgress(new PLong(progressData));

    public JObject ToJson() => new()
    {
        ["progress_value"] = QuestProgressJson.Write(value.Value),
        ["reward_taken"] = rewardTaken,
    };

    public void FromJson(JObject? data)
    {
        // Without saved data the present count and flag stay as they are.
        if (data == null) return;
        value = new PLong(QuestProgressJson.Read(data["progress_value"]));
        rewardTaken = (bool?)data["reward_taken"] ?? false;
    }
}
