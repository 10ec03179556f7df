/*
 * Plays the game's part for a quests feature under test: it supplies block configs parsed from
 * JSON, a clock moved by hand, and lists recording which rewards the feature asked to have
 * granted. The constructor ties clock and configs to the feature, then Start hands over an
 * optional save, passes itself in as the game module and initializes. Afterwards a test changes
 * the clock or progress and looks blocks and quests up by id.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Quests;

namespace Framework.Tests.Quests;

/// <summary>A game module over block documents, a feature on a virtual clock, and what the game was asked to grant.</summary>
internal sealed class QuestsFixture : IGameQuestsModule
{
    /// <summary>
    /// The feature reads this through a lambda, so assigning to it moves the feature's time at
    /// once.
    /// </summary>
    public long Now = 1_000;
    public readonly QuestsFeature Feature;
    public readonly List<IQuestBlockConfig> Configs = new();
    public readonly List<string?> Granted = new();
    public readonly List<string?> ChestsGranted = new();
    public DefaultQuestsFeatureParams Params = new() { ResetPrice = 10 };

    public QuestsFixture(string blocksJson, QuestsFeature? feature = null)
    {
        Feature = feature ?? new QuestsFeature(null);
        Feature.TimeSource = () => Now;
        Configs.AddRange(new DefaultQuestsConfigsFactory().CreateBlockConfigs(JObject.Parse(blocksJson))!);
    }

    /// <summary>
    /// Returns the fixture so that construction and start chain in one expression; Services has to
    /// be set before this call to take part in creating the blocks.
    /// </summary>
    public QuestsFixture Start(JToken? save = null)
    {
        if (save != null) Feature.PrepareFromSave(save);
        Feature.InitializeServices(this);
        Feature.Initialize();
        return this;
    }

    /// <summary>
    /// Searches the feature's current blocks on each call, so after a reset or an expiry it returns
    /// the replacement. Single throws when no block, or more than one, has the id.
    /// </summary>
    public IQuestBlock Block(string id) => Feature.QuestsBlocks.Single(b => b.Id == id);

    public IQuest Active(string blockId, string questId) => Block(blockId).ActiveQuests.Single(q => q.Id == questId);

    public IEnumerable<string?> ActiveIds(string blockId) => Block(blockId).ActiveQuests.Select(q => q.Id);

    /// <summary>A quest document of the kind "gold".</summary>
    public static string Quest(string id, double max = 1, int keys = 1, string? previous = null, float probability = 1) =>
        new JObject { ["id"] = id, ["type"] = "gold", ["max_progress_value"] = max, ["keys_amount"] = keys, ["previous_id"] = previous, ["probability"] = probability, ["rewards"] = new JArray(new JObject { ["award_id"] = "gold", ["count_value"] = 5 }) }.ToString();

    public IQuestsFeatureParams FeatureParams => Params;
    public IQuestsServiceCollection? Services;
    public IQuestsServiceCollection? ServiceCollection => Services;
    public IReadOnlyList<IQuestBlockConfig> QuestBlockConfigs => Configs;
    public bool CanTakeChestReward(IQuestBlockChest chest) => true;
    public string? GetQuestLocalization(IQuest quest) => quest.Id;
    public void TakeReward(IQuest quest) => Granted.Add(quest.Id);
    public void TakeChestReward(IQuestBlockChest chest) => ChestsGranted.Add(chest.Type);
    public void GoToRequest(IQuest quest)
    {
    }
}
