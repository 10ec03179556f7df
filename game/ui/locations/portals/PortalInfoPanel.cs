/*
 * Fills the portal information dialog from the PortalInfo passed as route data. InitPanel sets the
 * title and picture, sends the portal's rarity filters through Chances, and instantiates one
 * PortalChanceRow under chancesRoot for each pair returned. PortalScreens.BuildInfo assigns the
 * fields beforehand, and without a portal the dialog keeps its built state.
 */
using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Config;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>A portal's name, picture and the chance of each card rarity of its current roll.</summary>
public sealed class PortalInfoPanel : BasePanel
{
    public TextInfo? title;
    public Engine.Ui.Image? icon;
    public SceneObject? chancesRoot;
    public Prefab? chanceTemplate;
    public readonly List<SceneObject> rows = new();

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var portal = GetRoutData<PortalInfo>();
        if (portal == null) return;
        title?.SetLocalizeKey(portal.data.titleKey.Key);
        // A portal without an icon asset falls back to the art key made from its id.
        if (icon != null) UiKit.SetPicture(icon, portal.data.iconAsset?.AssetGUID ?? ArtKeys.Id(portal.data.Id));
        var filters = portal.GetPortalData()?.unitFilter?.rarityFilters;
        if (filters == null || chancesRoot == null || chanceTemplate == null) return;
        foreach (var (rarity, percent) in Chances(filters))
        {
            var row = chanceTemplate.Instantiate(chancesRoot);
            row.Name = "Chance";
            row.GetComponent<PortalChanceRow>()?.Show(rarity, percent);
            rows.Add(row);
        }
    }

    /// <summary>Each rarity's share of the weights, in per cent; rarities without weight are left out.</summary>
    public static List<(Rarity Rarity, float Percent)> Chances(IReadOnlyList<Config.Awards.RarityFilter> filters)
    {
        // Rates 3, 1 and 0 total 4 and give 75 and 25. Filters are not merged, so a rarity listed
        // twice gets two entries.
        float total = 0f;
        foreach (var f in filters) if (f != null && f.rate > 0f) total += f.rate;
        var result = new List<(Rarity, float)>();
        // Leaving here keeps the division below from running on a zero total.
        if (total <= 0f) return result;
        foreach (var f in filters)
            if (f != null && f.rate > 0f) result.Add((f.rarity, f.rate / total * 100f));
        return result;
    }
}
