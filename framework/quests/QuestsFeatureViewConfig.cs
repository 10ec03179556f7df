using Engine.Assets;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// The quests page's settings: its pictures, the templates of the two chest pictures (by key),
/// the view of each reward id and the caption key of each block's tab.
/// </summary>
public sealed class QuestsFeatureViewConfig
{
    public AddressableSingleSprite? background;
    public AddressableSingleSprite? decorImage;
    public AddressableSingleSprite? keyImage;
    public string? questChestPrefab;
    public string? blockChestPrefab;
    public List<QuestRewardViewConfig> questRewardViewConfigs = new();
    public List<QuestsTabView> questTabViewConfigs = new();

    public Prefab? QuestChestPrefab => string.IsNullOrEmpty(questChestPrefab) ? null : Prefab.FromKey(questChestPrefab);
    public Prefab? BlockChestPrefab => string.IsNullOrEmpty(blockChestPrefab) ? null : Prefab.FromKey(blockChestPrefab);
}
