/*
 * Connects screen templates to the configuration slots they are opened from, using string keys as
 * the only link. Register puts a builder under each key, and Configuration calls it before
 * wrapping those keys as prefabs. A game that wants its own template under one of these keys must
 * therefore register it before either method runs. A new configured page needs a step in both
 * methods, with the same key.
 */
using Engine.Assets;
using Tarnwick.GameCore.Services.Localization.Pages;
using Tarnwick.GameCore.Services.Settings.Pages;
using Tarnwick.GameCore.Services.Settings.Panels;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Panels;
using Tarnwick.GameCore.Util.DebugMode.Fragments;

namespace Tarnwick.GameCore.Ui;

/// <summary>
/// The framework's own screen templates, built from the framework widgets and registered under
/// their keys (a key the game registered first keeps the game's template), and the configuration
/// the screens feature opens them with.
/// </summary>
public static class FrameworkScreens
{
    public const string DebugPageKey = "qjgc/pages/debug";

    public static void Register()
    {
        PanelViews.Register();
        FragmentViews.Register();
        SettingsPageViews.Register();
        LanguagesPageViews.Register();
        CouponPanelViews.Register();
        GameServer.Pages.PlayerEditPageViews.Register();
        GameServer.Pages.PlayerInfoPageViews.Register();
        GameServer.Pages.PlayerRegisterPanelViews.Register();
        GameServer.Pages.PVPArenaPageViews.Register();
        GameServer.Pages.PVPArenaLeaguesPanelViews.Register();
        Quests.Pages.QuestsPageViews.Register();
        // The lambda delays building: the debug page is made under the given parent when the
        // template is invoked, and its scene object is handed back as the root.
        CoreAlertViews.RegisterOnce(DebugPageKey, parent => DebugModeFragmentFactory.Create(parent).SceneObject);
    }

    /// <summary>The default templates: the page panel, the framework pages and the bonus-code panel.</summary>
    public static CoreScreensConfiguration Configuration()
    {
        // Runs first so that the templates are in place before a caller receives prefabs that
        // refer to them by key.
        Register();
        // Each call fills a fresh object, so changing one result leaves others alone;
        // externalFragments keeps its constructed state.
        var configuration = new CoreScreensConfiguration();
        configuration.corePanels.fragmentsPanel = Prefab.FromKey(PanelViews.FragmentsPanelKey);
        configuration.corePanels.couponPanel = Prefab.FromKey(CouponPanelViews.Key);
        configuration.coreFragments.settings = Prefab.FromKey(SettingsPageViews.Key);
        configuration.coreFragments.languages = Prefab.FromKey(LanguagesPageViews.Key);
        configuration.coreFragments.devMode = Prefab.FromKey(DebugPageKey);
        configuration.coreFragments.quests = Prefab.FromKey(Quests.Pages.QuestsPageViews.Key);
        configuration.playerFragments.playerEdit = Prefab.FromKey(GameServer.Pages.PlayerEditPageViews.Key);
        configuration.playerFragments.playerInfo = Prefab.FromKey(GameServer.Pages.PlayerInfoPageViews.Key);
        // The registration panel sits with the core panels, not in playerFragments beside the
        // other player pages.
        configuration.corePanels.registerPanel = Prefab.FromKey(GameServer.Pages.PlayerRegisterPanelViews.Key);
        configuration.corePanels.pvpArenaLeaguesPanel = Prefab.FromKey(GameServer.Pages.PVPArenaLeaguesPanelViews.Key);
        configuration.coreFragments.pvpArena = Prefab.FromKey(GameServer.Pages.PVPArenaPageViews.Key);
        return configuration;
    }
}
