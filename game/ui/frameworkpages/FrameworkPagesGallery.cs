/*
 * Registers gallery entries that show the framework's pages, panels and alerts over the main menu.
 * AddTo only collects the entries; the work sits in their callbacks. Before clears what an earlier
 * picture left and opens the page or alert, After adjusts what is then on screen, and Cleanup
 * takes it down again. Add serves plain pages and AddAlert serves alerts, optionally over a page,
 * while entries that need more state or a readiness check are built by hand. When the framework is
 * not running, Screens returns null and the callbacks open no page.
 */
using Engine.Core;
using Engine.Play;
using Tarnwick.Clans.Chat;
using Tarnwick.Game.Ui.FrameworkAlerts;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Rate;
using Tarnwick.GameCore.Services.Settings.Pages;
using Tarnwick.GameCore.Services.Settings.Panels;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Arena;
using Tarnwick.GameCore.Ui.Alerts.Badges;
using Tarnwick.GameCore.Ui.Alerts.Clans;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Panels;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>
/// Pictures of the framework's pages and panels over the main menu ("menu_main-settings",
/// "menu_main-languages", "menu_main-coupon"; the gallery adds the other language).
/// </summary>
internal sealed class FrameworkPagesGallery : IGallerySamples
{
    public void AddTo(GallerySamples g)
    {
        // The lambda runs when the picture is taken, not at registration, so it receives the
        // screens controller of that moment.
        Add(g, "settings", screens => screens.OpenSettings());
        AddGames(g);
        Add(g, "languages", screens => screens.OpenFragment(CoreFragmentKind.Languages));
        // Offline there is no code check, so the player's typing stands in for a pasted code.
        // the coupon panel comes up over the settings page, whose coupon button opens it
        Add(g, "coupon", screens =>
        {
            // The order matters: the settings page has to be open first to lie beneath the coupon
            // panel.
            screens.OpenSettings();
            screens.OpenCouponPanel();
        },
            () => SceneObject.FindObjectOfType<CouponPanel>()?.inputField?.SetTextWithoutNotify("WINTER-GIFT-2025"));
        Add(g, "country", screens => screens.OpenFragment(PlayerFragmentKind.PlayerEdit));
        // the badge strip over sample badges the player holds, the second one shown
        Add(g, "profile_badges", screens =>
        {
            // The result is checked because the badge storage can be given only to a
            // PlayerEditFragment; with anything else the page is left as it opened.
            if (screens.OpenFragment(PlayerFragmentKind.PlayerEdit) is not PlayerEditFragment page) return;
            // The alert sink and the save action do nothing, so the sample badges raise no alert
            // over the page and write nothing to the player's save.
            var storage = new Tarnwick.Clans.Progression.PlayerBadgesStorage { AlertSink = _ => { }, SaveNow = () => { } };
            // The records go in before a badge is made active, since the choice refers to a badge
            // the storage must already hold. The badge config comes from the running game and may
            // be null.
            storage.OnGameConnected(Clans.ClansGallery.SampleBadgeRecords(), QJGC.Features?.CoreDefaults()?.GameAdapter?.PlayerBadgesConfig, null);
            storage.SetActiveBadge("player_total_messages", 1);
            // Handed over last, so the page receives a storage that is already filled and has its
            // active badge.
            page.BadgesStorage = storage;
        });
        AddAlerts(g);
    }

    /// <summary>The settings page with the games row filled from a sample list (the shipped game has none).</summary>
    private static void AddGames(GallerySamples g)
    {
        // Shared by the callbacks below: Before starts the feed and Cleanup stops it. It stays
        // null when Before leaves early for want of screens, which is why Cleanup tests it.
        SampleGamesFeed? sample = null;
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), "settings_games")
        {
            Before = () =>
            {
                if (Screens() is not { } screens) return;
                Clear(screens);
                // Started before the page opens, so the feed exists when the rows are given their
                // games, and Cleanup can stop it even if the settings page does not open.
                sample = SampleGamesFeed.Start();
                if (screens.OpenSettings() is not SettingsFragment page) return;
                if (page.gamesSpawnController is { } row) row.games = sample.Feed;
                if (page.gamesListSpawnController is { } list) list.games = sample.Feed;
            },
            After = SampleGamesFeed.PaintButtons,
            Cleanup = () =>
            {
                // The page goes before its feed is stopped, so no open row is left showing a
                // stopped feed.
                if (Screens() is { } screens) Clear(screens);
                sample?.Stop();
                sample = null;
            },
        });
    }

    private static void AddAlerts(GallerySamples g)
    {
        AddAlert(g, "league", () =>
        {
            // A separate arena built from sample leagues and views, handed to the alert through
            // its Arena property, so the picture does not depend on the player's real arena
            // progress.
            var arena = new PVPArenaFeature(null);
            arena.InjectConfigurations(new SampleArenaLeagues(), new SampleArenaViews());
            // This 3 is the same number the league change below starts with; change the two
            // together.
            arena.PendingLeagueRewards.Add(3);
            return new PVPArenaLeagueChangedAlert(new PVPArenaLeagueChange(3, 320, 2, 150), canTakeLeagueReward: true) { Arena = arena };
        }, settle: 150, under: screens => ArenaPagesGallery.OpenArenaPage(screens, _ => { })); // both legs of the bar have run: the new league's badges and points
        AddAlert(g, "energy", () =>
        {
            var arena = new PVPArenaFeature(null);
            arena.InjectConfigurations(new SampleArenaLeagues(), new SampleArenaViews());
            // Energy is 0 of 5 with 2 purchases left, and both the ad and the paid way are
            // allowed, so the alert has both offers to show.
            arena.ActualState = new PVPArenaState
            {
                PlayerLeague = 2,
                EnergyState = new PVPArenaEnergyState { CurrentEnergy = 0, MaxEnergy = 5, PurchasesLeft = 2, CanPurchaseForAds = true, CanPurchaseForReal = true },
            };
            return new PVPArenaEnergyPurchaseAlert(new SampleEnergyRestorer(), null, null) { Arena = arena };
        }, under: screens => ArenaPagesGallery.OpenArenaPage(screens, state => state.EnergyState!.CurrentEnergy = 0));
        // The page underneath has a state of its own, so its energy is set to 0 as well; otherwise
        // page and alert would disagree.
        AddAlert(g, "badge", () =>
        {
            var localization = QJGC.Features?.Localization();
            // The text is passed once as a fixed string and once as a function. The function looks
            // the key up again at each call, so it can follow a change of language.
            return new PlayerBadgeAlert(new AddressableNamedSprite("placeholder/badge/level-10"), localization?.Get(BadgeSampleKey) ?? BadgeSampleKey, newAward: true)
            {
                DescriptionInLanguage = () => localization?.Get(BadgeSampleKey) ?? BadgeSampleKey,
            };
        }, settle: 110);
        AddAlert(g, "new_badge", () =>
        {
            var localization = QJGC.Features?.Localization();
            return new NewPlayerBadgeAlert("player_total_messages", 2, -1, new AddressableNamedSprite("placeholder/badge/level-10"), localization?.Get(BadgeSampleKey) ?? BadgeSampleKey, isNew: true)
            {
                DescriptionInLanguage = () => Localized(BadgeSampleKey),
            };
        }, settle: 110);
        AddAlert(g, "wheel_reward", () => new GameCore.Quests.LuckyWheel.RewardAlert { PrizeKind = "crystal", Amount = 50 });
        AddAlert(g, "rate", () => new RateAlert());
        // The sign-up step reports failure at once with code -1, so pressing the button here does
        // not leave it waiting.
        AddAlert(g, "consent", () => new GameCore.Ui.Alerts.Consent.GDPRAlert((_, fail) => fail.SafeInvoke(-1, null)));
        // the sign-up pressed and its step still running: the button shows its loader
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), "consent_signing")
        {
            Before = () =>
            {
                if (QJGC.Features?.Alerts() is not { } alerts) return;
                if (Screens() is { } screens) Clear(screens);
                FrameworkAlertGallery.ClearAlerts(alerts);
                // This step calls neither of its callbacks, so once pressed the loader has nothing
                // to end it and stays on for the picture.
                alerts.AddAlert(new GameCore.Ui.Alerts.Consent.GDPRAlert((_, _) => { }));
            },
            ReadyWhen = () =>
            {
                // pressed once the card has faded in, as a player would
                if (SceneObject.FindObjectOfType<GameCore.Ui.Alerts.Consent.GDPRAlertController>() is not { Showed: true, signUpLoader: { } loader, canvasGroup.Alpha: >= 0.99f } view) return false;
                // The check may run many times, so the button is pressed only while the loader has
                // not started. With the card at alpha 0.5 the answer is false and nothing is
                // pressed; from 0.99 the press happens, and the loader's state read afterwards
                // decides the answer.
                if (!loader.LoadingStarted) view.signUpButton?.OnClick.Invoke();
                return loader.LoadingStarted;
            },
            Cleanup = () =>
            {
                if (QJGC.Features?.Alerts() is { } alerts) FrameworkAlertGallery.ClearAlerts(alerts);
            },
            SettleFrames = 110,
        });
        AddAlert(g, "tracking", () => new GameCore.Ui.Alerts.Tracking.AppTrackingAlert(null, null, null));
        // This entry and the next differ only in the last number: 30 for an ad still to be
        // watched, 0 for one already watched.
        AddAlert(g, "test_ad", () => new GameCore.Ui.Alerts.Ads.TestAdAlert(new GameCore.Ads.AdShow(true, null, null, null, null), 30f));
        AddAlert(g, "test_ad_watched", () => new GameCore.Ui.Alerts.Ads.TestAdAlert(new GameCore.Ads.AdShow(true, null, null, null, null), 0f));
        AddAlert(g, "ad_error", () => AlertExtensions.CreateAdErrorAlert(QJGC.Features?.Localization(), GameCore.Ads.AdsFailCodes.NoAds));
        // the shipped game has no clans, so the sample sheet is given its picture by hand
        // a shipped sticker's own picture (the raid pack's swords), as the chat's sheet draws it
        AddAlert(g, "new_sticker", () => new NewStickerAlert("raid_swords", Localized(StickersStorage.NewStickerKey)) { DescriptionInLanguage = () => Localized(StickersStorage.NewStickerKey) },
            after: () => SceneObject.FindObjectOfType<NewStickerAlertController>()?.stickerImage?.SetKey("placeholder/sticker/raid_swords"));
    }

    /// <summary>
    /// Used by both badge alerts, and itself shown as the text when no translation is available.
    /// </summary>
    internal const string BadgeSampleKey = "QJGC_SAMPLE_BADGE";
    private const string UpgradesSampleKey = "CLANS_PERKS_RESET_SAMPLE_UPGRADES";

    /// <summary>
    /// Falls back to the key when the framework is absent or the lookup gives null, so callers
    /// always get a string to show.
    /// </summary>
    internal static string Localized(string key) => QJGC.Features?.Localization()?.Get(key) ?? key;

    /// <summary>
    /// Invariant upper case keeps the result the same whatever the culture of the machine taking
    /// the picture.
    /// </summary>
    internal static string SampleUpgrades() => Localized(UpgradesSampleKey).ToUpperInvariant();

    /// <summary>An alert over the menu, or over the page <paramref name="under"/> opens (the one a player meets it on).</summary>
    internal static void AddAlert(GallerySamples g, string name, Func<Alert> alert, int settle = 60, Action? after = null, Action<ScreensController>? under = null) =>
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), name)
        {
            After = after,
            Before = () =>
            {
                // Without an alert system nothing is touched. Missing screens are less serious:
                // the alert is still shown, only without a page beneath it.
                if (QJGC.Features?.Alerts() is not { } alerts) return;
                if (Screens() is { } screens)
                {
                    Clear(screens);
                    under?.Invoke(screens);
                }
                // Done after the page has opened, so an alert raised by opening it is removed too
                // and the sample stands alone.
                FrameworkAlertGallery.ClearAlerts(alerts);
                // The alert is built here, not at registration, so each run gets a fresh one with
                // texts in the language of that moment.
                alerts.AddAlert(alert());
            },
            Cleanup = () =>
            {
                if (QJGC.Features?.Alerts() is { } alerts) FrameworkAlertGallery.ClearAlerts(alerts);
                // Pages are cleared only when this entry opened one.
                if (under != null && Screens() is { } screens) Clear(screens);
            },
            SettleFrames = settle,
        });

    private static void Add(GallerySamples g, string name, Action<ScreensController> open, Action? after = null) =>
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), name)
        {
            Before = () =>
            {
                if (Screens() is not { } screens) return;
                Clear(screens);
                open(screens);
            },
            After = after,
            Cleanup = () =>
            {
                if (Screens() is { } screens) Clear(screens);
            },
        });

    /// <summary>
    /// The initiated flag is tested before Features is read, so this can be called at any time;
    /// callers must be ready for null.
    /// </summary>
    public static ScreensController? Screens() => QJGC.IsInternalInitiated ? QJGC.Features?.Screens()?.ScreensController : null;

    /// <summary>The pages and panels of the previous picture go at once.</summary>
    public static void Clear(ScreensController screens)
    {
        // Loops over a copy, because closing a panel may change the list of opened panels during
        // the loop.
        foreach (var panel in screens.CorePanels.OpenedPanels.ToList())
        {
            // The panel system is told first, while the panel still exists. The object is then
            // destroyed at once, not at the end of the frame, so the next page does not open
            // beside the old one. The check covers a panel that closing has already destroyed.
            screens.CorePanels.PanelClosed(panel);
            if (!panel.IsDestroyed) SceneObject.DestroyImmediate(panel.SceneObject);
        }
    }
}
