using Engine.Core;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// A pack that lives for "time_duration" seconds of total time and draws "random_quests_count"
/// distinct quests once in its life, weighted by their probability.
/// </summary>
public class DefaultTimeQuestBlock : BaseQuestBlock<DefaultTimeQuestBlockState>, IQuestTimeBlock
{
    protected long timeDuration;
    protected int randomQuestsCount;
    private readonly List<IQuestConfig> candidates = new();

    /// <summary>The draw's random source; the engine's shared one unless set.</summary>
    public EngineRandom? Random { get; set; }

    public long TimeDuration => timeDuration;
    public long StartTime => state.StartTime;
    public int RandomQuestsCount => randomQuestsCount;

    public void SetStartTime(long startTime) => state.StartTime = startTime;

    protected override void ReadDocument(JObject data)
    {
        base.ReadDocument(data);
        randomQuestsCount = data[DefaultQuestsConfigKeys.RandomQuestsCount] is JValue { Type: JTokenType.Integer or JTokenType.Float } count ? count.Value<int>() : 0;
        timeDuration = data[DefaultQuestsConfigKeys.TimeDuration] is JValue { Type: JTokenType.Integer or JTokenType.Float } time ? time.Value<long>() : 0;
        CheckTimeDuration();
    }

    /// <summary>A pack without a positive life is due at once and would start again on every tick.</summary>
    protected void CheckTimeDuration()
    {
        if (timeDuration <= 0) ReportContentProblem("\"time_duration\" is missing or not above zero");
    }

    /// <summary>The draw happens once; a pack that can draw nothing stays not activated.</summary>
    public override bool ActivateNewQuests()
    {
        if (state.QuestsActivated) return true;
        int n = Math.Min(questConfigs.Count, randomQuestsCount) - activeQuests.Count;
        if (n < 1) return false;
        candidates.Clear();
        foreach (var (id, questConfig) in questConfigs)
            if (FindActive(id) == null && CanDraw(questConfig)) candidates.Add(questConfig);
        bool added = false;
        var random = Random ?? EngineRandom.Shared;
        for (int i = 0; i < n && candidates.Count > 0; i++)
        {
            var picked = Pick(candidates, random.Value);
            // a draw whose quest cannot be made is spent, and its candidate stays in the draw
            if (questsFactory?.CreateQuest(picked) is not { } quest) continue;
            candidates.Remove(picked);
            activeQuests.Add(quest);
            added = true;
        }
        candidates.Clear();
        state.QuestsActivated = true;
        return added;
    }

    /// <summary>Whether the quest may be drawn this period: the game leaves out one the player could not complete.</summary>
    protected virtual bool CanDraw(IQuestConfig questConfig) => true;

    /// <summary>The sum of the weights times a value in [0, 1], walked in order; the first candidate when nothing is drawn.</summary>
    public static IQuestConfig Pick(IReadOnlyList<IQuestConfig> candidates, float uniform)
    {
        double total = 0;
        foreach (var candidate in candidates) total += candidate.Probability;
        double r = total * uniform;
        foreach (var candidate in candidates)
        {
            r -= candidate.Probability;
            if (r < 0) return candidate;
        }
        return candidates[0];
    }
}
