using System.Globalization;
using Engine.Core;
using Engine.Ecs;
using Engine.Play;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Ui.Arena;
using Tarnwick.Game.Ui.Router;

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
        // the level as the answer to the raise gave it: a clan answer asked for before the raise may still
        // arrive and show the old list until the next one
        int raised = level;
        Until(() =>
        {
            foreach (var p in storage.ActivePerks)
                if (p.PerkId == data.perkId && p.Level > raised) raised = p.Level;
            return raised > level && PagesIdle();
        }, 60 * 60, "the perk to rise");
        Idle("the perks tab after raising");
        Done("perk-raised");
        Shown["perk.id"] = data.perkId.ToString(CultureInfo.InvariantCulture);
        Shown["perk.level"] = raised.ToString(CultureInfo.InvariantCulture);
        Shown["perk.points.after"] = TextAt(PerksTab + "Header/Points");
        LeaveToTown();
    }

    private const string ResetConfirm = "PerksResetAlert/Content/Confirm";

    /// <summary>
    /// A, the clan's administrator, resets the clan's perks on the perks tab: the question names the
    /// points coming back and the price, and the confirmed reset takes the price in crystals.
    /// </summary>
    private void ResetPerks()
    {
        EnterClans("reset");
        var storage = Clans!.PerksStorage ?? throw new PlaythroughFailed("the clans have no perks");
        ClickWhenIdle(Hub + "Buttons/MyClan");
        Until(() => Page<Tarnwick.Clans.Screens.ClanInfoFragment>() != null && PagesIdle(), 60 * 60, "the clan's page");
        ClickWhenIdle(InfoBody + "Tabs/Upgrades");
        Until(() => Page<PerksController>()?.resetButton is { } reset && reset.SceneObject.ActiveInHierarchy && PagesIdle(), 60 * 60, "the reset button");
        Idle("the perks tab");
        Done("reset-page");
        Shown["reset.points"] = storage.GetResetPointsCount().ToString(CultureInfo.InvariantCulture);
        Shown["reset.points.before"] = TextAt(PerksTab + "Header/Points");
        Shown["reset.crystals.before"] = Balance(Config.Currency.CurrencyType.Crystal).ToString(CultureInfo.InvariantCulture);
        ClickWhenIdle(PerksTab + "Header/Reset");
        play.WaitFor(ResetConfirm).Step(30);
        Done("reset-question");
        Shown["reset.question.points"] = TextAt("PerksResetAlert/Content/Points/Text");
        Shown["reset.question.price"] = TextAt(ResetConfirm + "/Price/Text");
        play.Click(ResetConfirm).Step(60);
        if (TakesTaps(RoutLink.buyMoreCurrency)) BuyMoreCrystals("reset");
        Until(() => storage.ActivePerks.Count == 0 && PagesIdle(), 60 * 60, "the perks to be reset");
        Idle("the perks tab after the reset");
        Done("reset-done");
        Shown["reset.crystals.after"] = Balance(Config.Currency.CurrencyType.Crystal).ToString(CultureInfo.InvariantCulture);
        Shown["reset.button"] = Page<PerksController>()?.resetButton?.SceneObject.ActiveInHierarchy == true ? "shown" : "hidden";
        LeaveToTown();
    }

    /// <summary>
    /// While the arena battle runs, the full health each of the player's units came onto the lane
    /// with, by blueprint and level ("u_pike@2"), first seen; and the clan perks the battle's army holds.
    /// </summary>
    private SortedDictionary<string, float> WatchArenaHealth()
    {
        var health = new SortedDictionary<string, float>(StringComparer.Ordinal);
        battleWatcher = () =>
        {
            var army = State.armiesState.PlayerArmy;
            Shown["arena.battle-perks"] = string.Join(" ", (army.perks ?? []).Where(p => p.Data is Config.Perks.ClanPerkData)
                .Select(p => p.Data.Id + p.Level.Value.ToString(CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal));
            foreach (var unit in army.unitEntities)
            {
                if (!unit.IsAlive || !unit.Has<Health>() || !unit.Has<BlueprintInfo>()) continue;
                string key = (unit.Get<BlueprintInfo>().blueprint?.Id ?? "?") + "@" + (unit.Has<Level>() ? unit.Get<Level>().value : 0).ToString(CultureInfo.InvariantCulture);
                health.TryAdd(key, unit.Get<Health>().totalHealth);
            }
        };
        return health;
    }

    private void RecordArenaHealth(SortedDictionary<string, float> health) =>
        Shown["arena.unit-health"] = string.Join(" ", health.Select(h => h.Key + "=" + h.Value.ToString("R", CultureInfo.InvariantCulture)));

    /// <summary>The player's army power the arena lobby shows, and the clan perks the battle's army takes ("cp_convoy1").</summary>
    private void RecordArenaPerks()
    {
        Shown["arena.power"] = Page<ArenaLobbyPanel>()?.playerArmyContainer?.armyPowerText?.valueText?.Value ?? "";
        Shown["arena.clan-perks"] = string.Join(" ", State.clanPerksState.Perks.Select(p => p.Data.Id + p.Level.Value.ToString(CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal));
    }
}
