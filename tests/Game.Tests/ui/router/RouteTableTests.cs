/*
 * Checks the shipped route table first as data and then as working screens. The data tests compare
 * its rows with the ids on RoutLink, its flags with the rules for stacked screens and its titles
 * with two languages. The others register the screen prefabs and drive a router over the table,
 * opening routes and closing them again. Table is read from the bundles, so a test loads the
 * shipped content before touching it.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.Content;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Injection;

namespace Game.Tests.Ui.Router;

public class RouteTableTests
{
    /// <summary>
    /// Looked up again at each use; the type assertion makes a missing or wrong asset fail here
    /// rather than as a null later on.
    /// </summary>
    private static RouterConfig Table => Assert.IsType<RouterConfig>(BundleUtils.GetAsset<RouterConfig>(AssetKeys.routerConfig));

    [Fact]
    public void The_table_holds_one_row_for_every_route_id_but_back_with_the_default_sets_the_game_needs()
    {
        using var content = ShippedContent.Load();
        // Reflection collects the ids, so one declared without a row is caught. The back id is
        // left out because it tells the router to step back and has no screen.
        var ids = typeof(RoutLink).GetFields().Select(f => (RoutId)f.GetValue(null)!).Where(id => !id.IsBack).Select(id => id.Key).ToList();

        // The count is pinned as well, because an id and its row removed together would still
        // compare equal. It has to change with each route added or removed.
        Assert.Equal(54, ids.Count);
        // Sorting both sides ignores the order of the rows but still shows gaps and duplicates.
        Assert.Equal(ids.Order(), Table.Routs.Select(r => r.Id!).Order());
        Assert.Null(Table.GetLink(RoutLink.back));
        // Order is part of this check: a default set opens in table order, and its first row gets
        // the lowest sort order.
        Assert.Equal(new[] { RoutLink.menu, RoutLink.currency }, Table.GetLinksByType(RouterType.Menu, true).Select(r => r.Link));
        Assert.Equal(new[] { RoutLink.battle }, Table.GetLinksByType(RouterType.Battle, true).Select(r => r.Link));
        // A screen shown over another must not hide it: the always-on bars and every default row after the first of its set.
        var laterDefaults = Table.Routs.Where(r => r.IsDefault).GroupBy(r => r.Type).SelectMany(g => g.Skip(1));
        Assert.All(Table.Routs.Where(r => r.AlwaysView).Concat(laterDefaults), r => Assert.False(r.HidePrevCanvas, r.Title));
        // nor a dialog: the screen whose button opened it stays behind it
        var dialogs = new[]
        {
            RoutLink.equipBoxInfo, RoutLink.equipBoxTimer, RoutLink.destroyEquipBox, RoutLink.shopAdditionalInfo, RoutLink.versionUpgradeInfo,
            RoutLink.portalInfo, RoutLink.skillInfo, RoutLink.propertyInfo, RoutLink.skinInfo, RoutLink.towerDisassemble,
        };
        Assert.All(dialogs, id => Assert.False(Table.GetLink(id)!.HidePrevCanvas, Table.GetLink(id)!.Title));
    }

    [Fact]
    public void Every_route_title_and_the_kit_texts_read_in_english_and_russian()
    {
        using var content = ShippedContent.Load();
        // The two appended keys belong to the interface kit and not to a row, so the table alone
        // would not bring them in.
        var keys = Table.Routs.Select(NotBuiltPanel.TitleKey).Append(NotBuiltPanel.NotBuiltKey).Append(UiKit.BackKey).ToList();
        foreach (var language in new[] { "English", "Russian" })
        {
            var terms = content.Localization.ByLanguage[language];
            // A key that is absent and one whose text is blank fail alike.
            Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(terms.GetValueOrDefault(k)), $"{language}: {k}"));
        }
    }

    [Fact]
    public void Every_route_of_the_table_opens_without_an_error_and_closes_again()
    {
        using var content = ShippedContent.Load();
        using var host = HeadlessHost.Start();
        using var log = new LogCapture();
        Tarnwick.Game.Ui.Art.GameArt.Register();
        var router = new Tarnwick.Game.Ui.Router.Router(Table);
        // The rows' asset keys need prefabs behind them before the first route opens.
        ScreenPrefabs.Register(router.Config);
        // screens draw generated pictures as they are built (the menu's level badge, for one)
        Tarnwick.Game.Ui.Art.GameArt.Register();

        foreach (var row in Table.Routs)
        {
            Rout? rout = null;
            // The continuation runs synchronously, so rout is filled in by the step that ends the
            // load. An open that fails leaves it null, and the wait then uses up its 300 frames
            // and reports the row's title.
            router.GoToAsync(false, row).ContinueWith(t => rout = t.Result, TaskContinuationOptions.ExecuteSynchronously);
            Assert.True(host.StepUntil(() => rout != null, 300), $"{row.Title} did not open");
            Assert.True(rout!.IsLoaded, row.Title);
            router.UnloadRout(rout);
            // A frame passes before the next row, so trouble that an unload causes a frame later
            // also reaches the log.
            host.Step();
        }

        // A screen can open and still log a problem, so warnings count as failures here.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_screen_that_is_not_built_yet_says_so_and_its_back_button_closes_it()
    {
        using var content = ShippedContent.Load();
        using var host = HeadlessHost.Start();
        // every shipped route has its screen: the table gets one more row, whose screen nobody has built
        var table = new RouterConfig(Table.Routs.Append(new RoutData("0123456789abcdef0123456789abcdef", "ui/screens/unbuiltExample", title: "unbuiltExample")));
        var router = new Tarnwick.Game.Ui.Router.Router(table);
        ScreenPrefabs.Register(router.Config);
        // Router buttons take the router from the "core" root, as in the game.
        DInjector.Reset();
        DInjector.CreateCompositionRoot(Tarnwick.Game.App.World.CompositionTag.core)!.Add(router);
        // Using locals are disposed in reverse order, so the injector is reset before the host
        // goes away.
        using var reset = new DInjectorReset();
        var menu = router.GoToDefaultRouts(RouterType.Menu);
        // The menu must be up first, or the back button would have nothing to return to.
        Assert.True(host.StepUntilCompleted(menu, 300));
        // a route whose screen nobody has built yet
        var unbuilt = table.Routs.First(r => !r.AlwaysView && !r.IsDefault && !ScreenPrefabs.BuiltKeys.Contains(r.Asset.AssetGUID));
        var opened = router.GoToAsync(unbuilt.Link);
        Assert.True(host.StepUntilCompleted(opened, 300));

        var panel = Assert.IsType<NotBuiltPanel>(router.CurrentRout!.panel);
        // The panel names the route that was asked for, through a title key derived from its row.
        Assert.Equal(NotBuiltPanel.TitleKey(unbuilt), panel.title!.LocalizeKey.Key);
        var play = PlayScript.Headless(host);
        Assert.Equal(NotBuiltPanel.NotBuiltKey, play.Find("NotBuiltPanel/Card/Message").GetComponent<TextInfo>()!.LocalizeKey.Key);

        play.Click("NotBuiltPanel/Card/Buttons/Back").Step(2);

        Assert.Equal(RoutLink.menu, router.CurrentRout!.Link);
        Assert.Equal(new[] { RoutLink.menu }, router.HistoryRouts.Select(r => r.Link));
    }

    /// <summary>
    /// Lets the reset of the static injector run at the end of a using scope, also when an
    /// assertion throws.
    /// </summary>
    private sealed class DInjectorReset : IDisposable
    {
        public void Dispose() => DInjector.Reset();
    }
}
