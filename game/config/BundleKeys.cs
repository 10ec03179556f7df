/*
 * Names the bundles, each a folder of JSON documents, for the table that BundleUtils loads in
 * order. The same value is given to the lookup for downloaded copies and, failing that, joined to
 * the streaming assets path. If no folder is found there, an error is logged and the bundle's
 * documents load as null.
 */
namespace Tarnwick.Game.Config;

/// <summary>Names (and file names) of the configuration bundles.</summary>
public static class BundleKeys
{
    public const string localization = "localization";
    public const string router = "router";
    public const string airdrops = "airdrops";
    public const string autobattle = "autobattle";
    public const string effects = "effects";
    public const string palette = "palette";
    public const string props = "props";
    /// <summary>
    /// The folder is objects_pool, unlike the constant's name.
    /// </summary>
    public const string pool = "objects_pool";
    public const string menu = "menu";
    public const string blueprints = "blueprints";
    public const string blueprintsV2 = "blueprints_v2";
    public const string chests = "chests";
    public const string resourcesRequest = "resources_request";
    public const string equips = "equips";
    public const string perks = "perks";
    public const string portals = "portals";
    public const string locationBuilder = "location_builder";
    public const string map = "map";
    public const string tutorials = "tutorials";
    public const string narrative = "narrative";
    public const string deckHint = "deck_hint";
    public const string versionUpgrade = "version_upgrade";
    /// <summary>
    /// Holds two documents, the arena's configuration and its view configuration.
    /// </summary>
    public const string arena = "arena";
    public const string quests = "quests";
    public const string badges = "badges";
}
