using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Equipment;

namespace Tarnwick.Game.Config;

/// <summary>
/// Records name blueprints, skins, chests and equipment of other documents by id; these resolve
/// an id against the loaded documents (null when the id or its document is missing).
/// </summary>
internal static class DocumentLookups
{
    public static Blueprint? Blueprint(string? id) => string.IsNullOrEmpty(id) ? null : Configs.Blueprints?.GetBlueprintById(id);

    public static BlueprintSkinPreset? SkinPreset(string? id) => string.IsNullOrEmpty(id) ? null : Configs.Blueprints?.GetSkinPresetById(id);

    public static ChestData? Chest(string? id) =>
        string.IsNullOrEmpty(id) ? null : BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)?.GetById(id);

    public static EquipData? Equip(string? id) =>
        string.IsNullOrEmpty(id) ? null : BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig)?.GetEquipById(id);

    public static EquipBoxData? EquipBox(string? id) =>
        string.IsNullOrEmpty(id) ? null : BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig)?.GetEquipBoxById(id);
}
