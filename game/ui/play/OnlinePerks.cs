using System.Globalization;
using Engine.Core;
using Engine.Play;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Game.Ui.Arena;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// The clan's perks by clicks: a perk raised on the clan's perks page; what an arena battle's
/// lobby and army took from the clan's perks.
/// </summary>
public sealed partial class FirstHourPlaythrough
{
    private const string PerksTab = InfoBody + "Upgrades/Tab/";

    /// <summary>The raise cell of a perk on the perks page in view, or none.</summary>
    private static PerkFullController? PerkCell(long perkId) =>
        SceneObject.FindObjectsOfType<PerkFullController>().FirstOrDefault(c => c.SceneObject.ActiveInHierarchy && c.PerkData?.Id == perkId);

    /// <summary>A raises a clan perk (by its id in the perks document) by one level on the clan page's perks tab.</summary>
    private void RaisePerk(string id)
    {
        var data = State.clanPerksState.config.ClanPerks.FirstOrDefault(p => p?.Id == id)
            ?? throw new PlaythroughFailed($"no clan perk \"{id}\"");
        EnterClans("perk");
        var storage = Clans!.PerksStorage ?? throw new PlaythroughFailed("the clans have no perks");
        int level = storage.ActivePerks.FirstOrDefault(p => p.PerkId == data.perkId).Level;
        ClickWhenIdle(Hub + "Buttons/MyClan");
        Until(() => Page<Tarnwick.Clans.Screens.ClanInfoFragment>() != null && PagesIdle(), 60 * 60, "the clan's page");
        ClickWhenIdle(InfoBody + "Tabs/Upgrades");
        Until(() => Page<PerksController>() is { PointsCount: > 0 } && PerkCell(data.perkId)?.upgradeButton is { Interactable: true } && PagesIdle(), 60 * 60, "a perk point to spend");
        Idle("the perks tab");
        Done("perk-page");
        Shown["perk.points.before"] = TextAt(PerksTab + "Header/Points");
        string path = ScenePath.PathOf(PerkCell(data.perkId)!.upgradeButton!.SceneObject);
        ClickWhenIdle(path[path.IndexOf(InfoBody, StringComparison.Ordinal)..]);
        Until(() => storage.ActivePerks.Any(p => p.PerkId == data.perkId && p.Level > level) && PagesIdle(), 60 * 60, "the perk to rise");
        Idle("the perks tab after raising");
        Done("perk-raised");
        Shown["perk.id"] = data.perkId.ToString(CultureInfo.InvariantCulture);
        Shown["perk.level"] = storage.ActivePerks.First(p => p.PerkId == data.perkId).Level.ToString(CultureInfo.InvariantCulture);
        Shown["perk.points.after"] = TextAt(PerksTab + "Header/Points");
        LeaveToTown();
    }

    /// <summary>The player's army power the arena lobby shows, and the clan perks the battle's army takes ("cp_convoy1").</summary>
    private void RecordArenaPerks()
    {
        Shown["arena.power"] = Page<ArenaLobbyPanel>()?.playerArmyContainer?.armyPowerText?.valueText?.Value ?? "";
        Shown["arena.clan-perks"] = string.Join(" ", State.clanPerksState.Perks.Select(p => p.Data.Id + p.Level.Value.ToString(CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal));
    }
}
