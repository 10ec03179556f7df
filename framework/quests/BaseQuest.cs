using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// A quest over a configuration and a state of its own, taking progress of one type; the
/// configuration gives its identity and rewards, the quest class its progress and completion.
/// </summary>
public abstract class BaseQuest<TState, TConfig, TProgress> : IQuest, IQuestProgress<TProgress>
    where TState : BaseQuestState, new()
    where TConfig : IQuestConfig
{
    protected TState state = new();
    protected readonly TConfig config;

    protected BaseQuest(TConfig config) => this.config = config;

    public string? Id => config.Id;
    public string? Type => config.Type;
    public string? ChestType => config.ChestType;
    public int KeysAmount => config.KeysAmount;
    public abstract double ProgressValue { get; }
    public abstract double MaxProgressValue { get; }
    public bool CanShowProgress => MaxProgressValue > 1;
    public double ProgressCount => config.ProgressCount != 0 ? config.ProgressCount : MaxProgressValue;
    public bool DisableGotoButton => config.DisableGotoButton;
    public abstract bool RewardTaken { get; }

    public QuestRewardStatus QuestRewardStatus =>
        RewardTaken ? QuestRewardStatus.Taken : ProgressValue >= MaxProgressValue ? QuestRewardStatus.CanTake : QuestRewardStatus.NotEnoughProgress;

    public IReadOnlyList<IQuestReward> Rewards => config.Rewards;
    public TConfig Config => config;
    public abstract void SetRewardTaken();
    public abstract void UpdateProgress(TProgress progressData);
    public abstract void FromJson(JObject? data);
    public abstract JObject ToJson();
}
