
namespace Tarnwick.Game.Config.Quests;

/// <summary>The document "QuestsConfig": quest blocks and the name of the parameters file that holds the reset price.</summary>
[ConfigDocument]
public class QuestsConfig
{
    public string? paramsFileName;
    public List<QuestBlockConfig> blockConfigs = new();

    public string? ParamsFileName => paramsFileName;

    public IReadOnlyList<QuestBlockConfig> BlockConfigs => blockConfigs ??= new();
}
