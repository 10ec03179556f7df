using Engine.Assets;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Quests;

/// <summary>
/// The quests page's settings: its pictures, the templates of the two chest pictures (by key)
/// with the picture of each kind of chest, the view of each reward id and the caption key of each block's tab.
/// </summary>
public sealed class QuestsFeatureViewConfig
{
    public AddressableSingleSprite? background;
    public AddressableSingleSprite? decorImage;
    public AddressableSingleSprite? keyImage;
    public string? questChestPrefab;
    public string? blockChestPrefab;
    public List<QuestChestView> questChestViews = new();
    public List<QuestRewardViewConfig> questRewardViewConfigs = new();
    public List<QuestsTabView> questTabViewConfigs = new();

    public Prefab? QuestChestPrefab => string.IsNullOrEmpty(questChestPrefab) ? null : Prefab.FromKey(questChestPrefab);
    public Prefab? BlockChestPrefab => string.IsNullOrEmpty(blockChestPrefab) ? null : Prefab.FromKey(blockChestPrefab);

    /// <summary>The key a picture setting names; none when it names nothing.</summary>
    public static string? KeyOf(AddressableSingleSprite? sprite) => sprite?.spriteReference is { } reference && reference.RuntimeKeyIsValid() ? reference.AssetGUID : null;

    /// <summary>The picture key of a kind of chest; none for a kind without one.</summary>
    public string? ChestPicture(string? chestType)
    {
        foreach (var view in questChestViews)
            if (view.chestType == chestType) return view.picture;
        return null;
    }
}
