/*
 * Names the documents that BundleUtils pairs with bundles in its table. Each value is both the
 * JSON file's name without extension and the key under which the loaded document is served,
 * matched case-sensitively. A changed value therefore needs the file renamed too, or the document
 * counts as missing.
 */
namespace Tarnwick.Game.Config;

/// <summary>Asset names of the configuration documents, unique across the bundles.</summary>
public static class AssetKeys
{
    public const string localizationConfig = "LocalizationSourcesConfig";
    public const string routerConfig = "RouterConfig";
    /// <summary>
    /// Stored as AirDropConfig.json in the airdrops bundle; note the capital D.
    /// </summary>
    public const string airdropConfig = "AirDropConfig";
    public const string autobattleConfig = "AutobattleConfig";
    public const string effectsConfig = "EffectsConfig";
    public const string paletteConfig = "PaletteConfig";
    public const string propsConfig = "PropsConfig";
    public const string poolConfig = "PoolConfig";
    public const string menuConfig = "MenuConfig";
    /// <summary>
    /// One letter apart from the next name: this one is in the blueprints bundle, the next in
    /// blueprints_v2, which Configs.Blueprints reads.
    /// </summary>
    public const string blueprintConfig = "BlueprintConfig";
    public const string blueprintsConfig = "BlueprintsConfig";
    public const string chestsConfig = "ChestsConfig";
    public const string resourcesRequestConfig = "ResourcesRequestConfig";
    public const string equipsConfig = "EquipsConfig";
    public const string perksConfig = "PerksConfig";
    public const string portalConfig = "PortalConfig";
    public const string locationBuilderConfig = "LocationBuilderConfig";
    public const string mapConfig = "MapConfig";
    public const string tutorialConfig = "TutorialConfig";
    public const string narrativeConfig = "NarrativeConfig";
    public const string deckHintConfig = "DeckHintConfig";
    public const string versionUpgradeConfig = "VersionUpgradeConfig";
    public const string arenaConfig = "ArenaConfig";
    public const string arenaViewConfig = "ArenaViewConfig";
    public const string questsConfig = "QuestsConfig";
    /// <summary>
    /// The value is not the constant's name in capitals; this document and the next share the
    /// badges bundle.
    /// </summary>
    public const string playerBadgesConfig = "PlayerBadgeViewConfig";
    public const string clanBadgesConfig = "ClanBadgeViewConfig";
}
