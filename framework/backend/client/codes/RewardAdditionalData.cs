using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>The items of one kind of reward, in order.</summary>
public sealed class RewardAdditionalData
{
    private readonly List<JToken> nodes = new();

    public void Add(JToken node) => nodes.Add(node);

    public IReadOnlyList<JToken> GetDataList() => nodes;
}
