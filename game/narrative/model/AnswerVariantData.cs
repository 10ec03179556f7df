using Newtonsoft.Json;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>One answer of a dialogue line: its text and what it grants.</summary>
public sealed class AnswerVariantData
{
    public NTextParams content = new();
    public List<AnswerRewardData> rewards = new();

    [JsonIgnore] public IReadOnlyList<AnswerRewardData> Rewards => rewards;
}
