/*
 * Plays the version upgrade screen inside a running menu and checks what accepting an announcement
 * changes: its completion flag, the gold, the new unit and the save. Each test empties the state's
 * versions and new units, puts in its own, and only then routes to the screen. It waits for the
 * accept button and for the router to finish loading before it taps. Gold and card counts are read
 * beforehand, so the assertions compare differences rather than fixed totals.
 */
using Engine.Play;
using Game.Tests.Ui.Menu;
using Newtonsoft.Json;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Versions;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.VersionUpgrade;

namespace Game.Tests.Ui.VersionUpgrade;

/// <summary>The version upgrade screen as the menu opens it: versions in order, a hidden one accepted unseen, awards on acceptance, then the new units, then back.</summary>
public class VersionUpgradePlayTests
{
    private const string Accept = VersionUpgradeScreen.PanelName + "/Card/Accept";

    /// <summary>
    /// Builds an announcement that is not yet complete from its title alone: "2.1" gives the id
    /// "vu_2.1" and the icon key "placeholder/icon/version-2-1". Titles within one test must
    /// differ, because they are what tells the versions apart.
    /// </summary>
    private static VersionUpgradeInfo Version(string title, bool hidden, double gold)
    {
        // Doubled braces are literal ones in an interpolated string, so the four at the end close
        // contentAsset and the root object. The flag is spelled out by hand because a C# bool
        // would print as "True", which is not valid JSON.
        var data = JsonConvert.DeserializeObject<VersionUpgradeData>($"{{\"id\": \"vu_{title}\", \"title\": \"{title}\", \"isHidden\": {(hidden ? "true" : "false")}, \"contentAsset\": {{\"m_AssetGUID\": \"placeholder/icon/version-{title.Replace('.', '-')}\"}}}}")!;
        var info = new VersionUpgradeInfo(data, false);
        // The gold is added to the finished info and not through the JSON, so each version pays
        // exactly this one award.
        info.awards.Add(new AwardData(CurrencyType.Gold, AwardType.Currency, (float)gold, null));
        return info;
    }

    [Fact]
    public void The_versions_show_in_order_their_awards_come_on_acceptance_and_the_new_units_follow()
    {
        using var game = new MenuGame();
        var state = game.State.versionUpgradeState;
        var hidden = Version("2.0", true, 100);
        var shown = Version("2.1", false, 250);
        state.versions.Clear();
        state.versions.AddRange([hidden, shown]);
        // The unit must still be locked, or the change from unavailable to available could not be
        // seen; First throws if every unit is already available.
        var unit = game.State.armiesState.Units.First(u => !u.isAvailable.Value);
        state.newUnits.Clear();
        state.newUnits.Add(unit);
        var shop = game.Manager.World.ShopManager!;
        // Read before the screen opens, because opening it already pays the hidden version's 100.
        double gold = shop.GetCurrencyValue(CurrencyType.Gold).Value;

        game.Router.GoTo(RoutLink.versionUpgradeInfo);
        game.Play.WaitFor(Accept).StepUntil(() => !game.Router.IsLoading, 600, "the screen");
        var panel = (VersionUpgradePanel)game.Router.FindRout(RoutLink.versionUpgradeInfo)!.panel!;

        // the hidden version was accepted unseen; the next one shows with its award card, its new unit not granted before acceptance
        Assert.True(hidden.isComplete.Value);
        Assert.Same(shown, panel.Shown);
        Assert.Equal(gold + 100, shop.GetCurrencyValue(CurrencyType.Gold).Value, 3);
        Assert.Equal("2.1", ScenePath.Find(VersionUpgradeScreen.PanelName + "/Card/Content/Version/Head/Texts/Version").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Values![0]);
        Assert.False(unit.isAvailable.Value);

        // The second tap must not pay again: 100 from the hidden version and 250 from one
        // acceptance make 350, where a double payment would make 600.
        game.Play.Click(Accept).Click(Accept);
        Assert.True(shown.isComplete.Value);
        Assert.Equal(gold + 350, shop.GetCurrencyValue(CurrencyType.Gold).Value, 3);
        Assert.True(unit.isAvailable.Value);

        // then the new unit, and closing it closes the version screen too
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.newUnit, 600, "the new unit");
        game.Play.Escape().StepUntil(() => game.CurrentRoute == RoutLink.menu, 600, "the menu");
        // The route must be gone from the router, not merely covered by the menu.
        Assert.Null(game.Router.FindRout(RoutLink.versionUpgradeInfo));
    }

    [Fact]
    public void A_new_unit_comes_once_with_the_first_accepted_announcement_and_never_from_one_left_unaccepted()
    {
        using var game = new MenuGame();
        var state = game.State.versionUpgradeState;
        var first = Version("3.0", false, 10);
        var second = Version("3.1", false, 10);
        state.versions.Clear();
        state.versions.AddRange([first, second]);
        var unit = game.State.armiesState.Units.First(u => !u.isAvailable.Value);
        state.newUnits.Clear();
        state.newUnits.Add(unit);
        // The card count is compared as well as availability, since a unit granted twice would
        // still just read as available.
        int cards = unit.currentCardCount.Value;

        // shown, then left by the back key: nothing was accepted
        game.Router.GoTo(RoutLink.versionUpgradeInfo);
        game.Play.WaitFor(Accept).StepUntil(() => !game.Router.IsLoading, 600, "the screen");
        game.Router.GoBack(true);
        game.Play.StepUntil(() => game.CurrentRoute == RoutLink.menu, 600, "the menu");
        Assert.False(unit.isAvailable.Value);
        Assert.False(first.isComplete.Value);

        // The first version was left incomplete, so this second visit starts with it again, and
        // the next tap accepts it rather than 3.1.
        game.Router.GoTo(RoutLink.versionUpgradeInfo);
        game.Play.WaitFor(Accept).StepUntil(() => !game.Router.IsLoading, 600, "the screen again");
        game.Play.Click(Accept).Step(2);
        Assert.True(unit.isAvailable.Value);
        Assert.Equal(cards + 1, unit.currentCardCount.Value);
        game.Play.Click(Accept).Step(2);
        Assert.True(second.isComplete.Value);
        // Still one card more than at the start: accepting the second version must not grant the
        // same unit again.
        Assert.Equal(cards + 1, unit.currentCardCount.Value);
    }
    /// <summary>
    /// Every write from the tap on accept holds the version's awards, its completion and its new unit together, or
    /// none of them: a kill between two would grant the awards again at the next start, or lose the unit.
    /// </summary>
    [Fact]
    public void An_accepted_version_reaches_the_save_with_its_awards_and_its_new_unit_in_one_write()
    {
        using var game = new MenuGame();
        var state = game.State.versionUpgradeState;
        var shown = Version("2.1", false, 250);
        state.versions.Clear();
        state.versions.Add(shown);
        var unit = game.State.armiesState.Units.First(u => !u.isAvailable.Value);
        state.newUnits.Clear();
        state.newUnits.Add(unit);
        double gold = game.Manager.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value;
        game.Router.GoTo(RoutLink.versionUpgradeInfo);
        game.Play.WaitFor(Accept).StepUntil(() => !game.Router.IsLoading, 600, "the screen");

        var written = new List<string>();
        // Ignores the object passed to it and builds the save data anew, so each line records what
        // the state would write at the moment of the request.
        void Record(Newtonsoft.Json.Linq.JObject _)
        {
            var root = (Newtonsoft.Json.Linq.JObject)Saves.Instance.ToSaveData().Data!;
            // A save without the versions array counts as not complete. A matching title must
            // carry its completed flag, as the cast throws on a missing one.
            bool complete = (root[SaveKeys.versionUpgdares] ?? new Newtonsoft.Json.Linq.JArray()).Any(v => (string?)v[SaveKeys.titleKey] == "2.1" && (bool)v[SaveKeys.completedKey]!);
            // Gold is kept in the save as protected text, so it is parsed back before the starting
            // amount is taken off.
            double saved = Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble.Parse((string?)root[SaveKeys.GetCurrencyKey((int)CurrencyType.Gold)]).Value;
            // A unit entry without the available flag counts as locked, which the nullable cast
            // allows.
            bool available = (root[SaveKeys.units] ?? new Newtonsoft.Json.Linq.JArray()).Any(u => (string?)u[SaveKeys.idKey] == unit.id && (bool?)u[SaveKeys.availableKey] == true);
            written.Add($"complete {complete}, gold {saved - gold}, unit {available}");
        }
        // Subscribed only once the screen has loaded, so saves requested while it opened are not
        // judged.
        Saves.Instance.SaveRequested += Record;
        try
        {
            game.Play.Click(Accept).Step(2);
        }
        finally
        {
            // Saves.Instance is shared, so a handler left on it would go on recording after this
            // test, even when the tap has thrown.
            Saves.Instance.SaveRequested -= Record;
        }
        Assert.True(unit.isAvailable.Value);
        // Assert.All passes on an empty list, so without this check a tap that saved nothing would
        // go unnoticed.
        Assert.NotEmpty(written);
        Assert.All(written, w => Assert.Equal("complete True, gold 250, unit True", w));
    }
}
