using System.Globalization;
using Engine.Core;
using Tarnwick.Clans.Progression.Pages;
using Tarnwick.Clans.Screens;

namespace Tarnwick.Game.Ui.Play;

/// <summary>
/// Another clan's card, as a player outside it finds it by search: its tag, its places, the perks
/// it raised on the perks tab and the badges it holds on the badges tab.
/// </summary>
public sealed partial class FirstHourPlaythrough
{
    /// <summary>A clan found by a part of its title from the hub's Find, its card opened and loaded.</summary>
    private ClanInfoFragment FindClanCard(string name, string search)
    {
        ClickWhenIdle(Hub + "NoClan/Find");
        ClickWhenIdle("ClanTopPage/Container/Body/Filter/Search");
        // Enter searches, as the search button does
        TypeInto("ClanTopPage/Container/Body/Search/Input", search);
        Until(() => Page<ClanTopFragment>() is { Rows.Count: > 0 } && PagesIdle(), 60 * 60, "the search to find the clan");
        play.Step(30);
        Done(name + "-found");
        ClickWhenIdle("ClanTopPage/Container/Body/Rows/Viewport/Content/Row");
        Until(() => Page<ClanInfoFragment>() is { CardButtons: not null } && PagesIdle(), 60 * 60, "the clan's page");
        play.Step(30);
        return Page<ClanInfoFragment>()!;
    }

    /// <summary>A player outside the clan looks at its card: the tag and places it shows, then the perks on its perks tab.</summary>
    private void LookAtClanCard(string search)
    {
        EnterClans("card");
        var card = FindClanCard("card", search);
        Done("card-page");
        Shown["card.id"] = card.Clan.Id ?? "";
        Shown["card.tag"] = card.tag?.Value ?? "";
        Shown["card.place"] = card.place?.Value ?? "";
        Shown["card.local-place"] = card.localPlace?.Value ?? "";
        ClickWhenIdle(InfoBody + "Tabs/Upgrades");
        Until(() => card.Perks is { } perks && perks.SceneObject.ActiveInHierarchy && PagesIdle(), 60 * 30, "the clan's perks tab");
        Idle("the clan's perks");
        Done("card-perks");
        // the raised perks the tab lists, each with the level its cell reads
        var cells = card.Perks!.currentPerksController?.Cells.Where(c => c.SceneObject.ActiveInHierarchy && c.PerkData != null) ?? [];
        Shown["card.perks"] = string.Join(" ", cells.Select(c => c.PerkData!.Id.ToString(CultureInfo.InvariantCulture) + "=" + c.GamePerk.Level.ToString(CultureInfo.InvariantCulture)));
        Shown["card.perk-levels"] = string.Join(" ", cells.Select(c => c.perkView?.levelText?.Value ?? ""));
        ClickWhenIdle(InfoBody + "Tabs/Badges");
        Until(() => card.Badges is { } badges && badges.SceneObject.ActiveInHierarchy && PagesIdle(), 60 * 30, "the clan's badges tab");
        Idle("the clan's badges");
        Done("card-badges");
        // the badges the clan holds, each with the highest level its already-have list shows ("clan_perks1")
        Shown["card.badges"] = string.Join(" ", card.Badges!.Rows.Where(r => r.SceneObject.ActiveInHierarchy && !r.Locked)
            .GroupBy(r => r.Slot.Badge.Id).Select(g => g.Key + g.Max(r => r.Slot.Level).ToString(CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal));
        // the held list stands below what the clan can still earn: the player scrolls down to it
        play.Scroll(InfoBody + "Badges/Tab/Rows", -10).Step(30);
        Done("card-badges-held");
        LeaveToTown();
    }
}
