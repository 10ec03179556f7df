
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Tarnwick.Game.Config.Quests;

/// <summary>The document "QuestsConfig": quest blocks, the parameters file name and the reset price.</summary>
[ConfigDocument]
public class QuestsConfig
{
    public string? paramsFileName;
    public int resetPrice;
    public List<QuestBlockConfig> blockConfigs = new();

    public string? ParamsFileName => paramsFileName;

    public IReadOnlyList<QuestBlockConfig> BlockConfigs => blockConfigs ??= new();

    public PInt ResetPrice => new(resetPrice);
}
