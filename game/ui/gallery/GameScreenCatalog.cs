using Engine.Core;
using Engine.Localization;
using Engine.Play;
using Tarnwick.Game.App;
using Tarnwick.Game.Config;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// The game's screens for the desktop host's "--route" and "--gallery": the router's route table,
/// opened through the router once the game has launched, with the samples of <see cref="GallerySamples"/>.
/// </summary>
public sealed class GameScreenCatalog : IScreenCatalog
{
    private GallerySamples? samples;
    private GalleryBaseline? baseline;
    private Dictionary<string, bool> bars = new(StringComparer.Ordinal);
    private readonly List<LookFinding> carried = new();
    private string? lastOpened;

    private static CustomAppController? App => SceneObject.FindObjectOfType<CustomAppController>();

    public bool IsReady => App is { IsGameLaunched: true, Router: not null };

    private GallerySamples Samples => samples ??= GallerySamples.FromGame();

    /// <summary>The route ids of the table the router was made with, in table order.</summary>
    public static IReadOnlyList<RoutId> RouteTable() =>
        (BundleUtils.GetAsset<RouterConfig>(AssetKeys.routerConfig) ?? new RouterConfig()).Routs.Select(r => r.Link).ToList();

    /// <summary>Every picture in the current language, then each again in every other language ("route-ru.png").</summary>
    public IReadOnlyList<GalleryEntry> GalleryEntries()
    {
        var entries = Samples.Entries(RouteTable());
        string current = LocalizationManager.CurrentLanguage, currentCode = LocalizationManager.CurrentLanguageCode;
        var result = new List<GalleryEntry>(entries);
        foreach (string language in LocalizationManager.GetAllLanguages())
        {
            if (language == current || LocalizationManager.FindCode(language) is not { Length: > 0 } code) continue;
            foreach (var e in entries)
                if (e.PerLanguage) result.Add(InLanguage(e, language, code, current, currentCode));
        }
        return result;
    }

    private static GalleryEntry InLanguage(GalleryEntry entry, string language, string code, string back, string backCode) =>
        new(entry.RouteId, entry.Variant == null ? code : entry.Variant + "-" + code)
        {
            Parameters = entry.Parameters,
            Before = () =>
            {
                LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
                entry.Before?.Invoke();
            },
            After = entry.After,
            Cleanup = () =>
            {
                entry.Cleanup?.Invoke();
                LocalizationManager.SetLanguageAndCode(back, backCode, rememberLanguage: false);
            },
            SettleFrames = entry.SettleFrames,
            OpenWhen = entry.OpenWhen,
            ReadyWhen = entry.ReadyWhen,
            ReadyFrames = entry.ReadyFrames,
            NotReachedByPlay = entry.NotReachedByPlay,
        };

    /// <summary>
    /// A route's main picture, or an extra picture by its name; the route may also be named as
    /// <see cref="RoutLink"/> names it ("--route shop", "--route menu-exit-en" opens the menu with its alert).
    /// </summary>
    public GalleryEntry? EntryFor(string routeId)
    {
        ArgumentNullException.ThrowIfNull(routeId);
        routeId = RouteNames.ToId(routeId);
        return RouteTable().Any(r => r.ToString() == routeId) ? Samples.MainEntry(routeId)
            : Samples.VariantNamed(routeId) is { } variant && RouteTable().Any(r => r.ToString() == variant.RouteId) ? variant : null;
    }

    /// <summary>The route's name in <see cref="RoutLink"/> and the picture's variant: "shop", "menu settings-ru".</summary>
    public string TitleOf(GalleryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        string name = RouteNames.NameOf(entry.RouteId) ?? entry.RouteId;
        return entry.Variant == null ? name : name + " " + entry.Variant;
    }

    public bool IsTextKey(string text) => TextKeys.IsKey(text);

    public IReadOnlyCollection<string> ExpectedScreens() => GalleryCoverage.Expected(RouteTable().Select(r => r.ToString()));

    public IEnumerable<string> ScreensShown(GalleryEntry entry) => GalleryCoverage.Shown(entry);

    /// <summary>What only the game can tell of a picture: a route showing its not-built panel, a battle without both armies on its lane.</summary>
    public IEnumerable<LookFinding> LookAt(GalleryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        foreach (var finding in carried) yield return finding;
        foreach (var panel in SceneObject.FindObjectsOfType<NotBuiltPanel>())
            if (panel.SceneObject.ActiveInHierarchy)
                yield return new LookFinding(ScenePath.FullName(panel.SceneObject), LookProblem.NotBuilt, "the route's screen is not built");
        foreach (var controls in SceneObject.FindObjectsOfType<Map.ControlsContainer>())
            if (controls.SceneObject.ActiveInHierarchy)
                foreach (var (label, box) in controls.LabelsOutOfRoom())
                    yield return new LookFinding(ScenePath.FullName(label), LookProblem.CutByWindow, $"a region's name {box.Width:0}x{box.Height:0} at {box.X:0},{box.Y:0} is not inside the map's room below the currency bar");
        foreach (var controls in SceneObject.FindObjectsOfType<Map.ControlsContainer>())
            if (controls.SceneObject.ActiveInHierarchy)
                foreach (var (pin, box) in controls.PinsOutOfRoom())
                    yield return new LookFinding(ScenePath.FullName(pin), LookProblem.CutByWindow, $"a map pin {box.Width:0}x{box.Height:0} at {box.X:0},{box.Y:0} is cut by the window or lies under the map's bars");
        foreach (var pointers in SceneObject.FindObjectsOfType<Menu.Pointers.EventsPointerContainer>())
            if (pointers.SceneObject.ActiveInHierarchy)
                foreach (var (pointer, box) in pointers.PointersOverObstacles())
                    yield return new LookFinding(ScenePath.FullName(pointer.SceneObject), LookProblem.Overlap, $"the edge pointer '{pointer.Name}' stands over a name or a marker {box.Width:0}x{box.Height:0} at {box.X:0},{box.Y:0} of the map");
        foreach (var panel in SceneObject.FindObjectsOfType<EnemyInfo.NewEnemyPanel>())
            if (panel.SceneObject.ActiveInHierarchy)
                foreach (var (arrow, part) in panel.ArrowsOverUnit())
                    yield return new LookFinding(ScenePath.FullName(arrow), LookProblem.Overlap, $"the arrow '{arrow.Name}' stands over the enemy's '{part.Name}'");
        foreach (var camp in SceneObject.FindObjectsOfType<Menu.MenuBackgroundController>())
            if (camp.SceneObject.ActiveInHierarchy)
                foreach (var (part, box) in camp.PartsUnderHud())
                    yield return new LookFinding(ScenePath.FullName(part.SceneObject), LookProblem.Overlap, $"a camp room's part {box.Width:0}x{box.Height:0} at {box.X:0},{box.Y:0} runs under the menu's buttons or offers");
        foreach (var finding in EnglishShown()) yield return finding;
        if (entry.RouteId != RoutLink.battle.ToString()) yield break;
        var (player, enemy) = Worldview.BattleGallerySamples.UnitsDrawn();
        // a tutorial step holding the battle before the player's first summon: the enemy walks in,
        // and the player has sent nothing yet — the step is there to show how
        if (player == 0 && enemy > 0 && TutorialHoldsTheBattle()) yield break;
        if (player == 0 || enemy == 0)
            yield return new LookFinding("lane", LookProblem.MissingSide, $"{player} units of the player and {enemy} of the enemy are drawn");
        foreach (var finding in BarsOverlapping()) yield return finding;
    }

    /// <summary>Health bars of the lane drawn over one another.</summary>
    public static IEnumerable<LookFinding> BarsOverlapping()
    {
        var units = SceneObject.FindObjectsOfType<Worldview.Views.RoadUnitController>().Where(u => u.SceneObject.ActiveInHierarchy);
        foreach (var (a, b) in Worldview.Views.HealthBarOverlaps.Find(units))
            yield return new LookFinding(ScenePath.FullName(a.SceneObject), LookProblem.Overlap, $"the health bars of the units at {a.Transform.Position.X:0},{a.Transform.Position.Y:0} and at {b.Transform.Position.X:0},{b.Transform.Position.Y:0} of the lane are drawn over each other");
    }

    private Play.UntranslatedTexts? untranslated;
    private string? untranslatedLanguage;

    /// <summary>The texts shown in English on a screen in another language (the player's own texts are never a term's English).</summary>
    private IEnumerable<LookFinding> EnglishShown()
    {
        string language = Engine.Localization.LocalizationManager.CurrentLanguageCode;
        if (language == "en") yield break;
        if (untranslatedLanguage != language)
        {
            untranslated = Play.UntranslatedTexts.ForCurrentLanguage();
            untranslatedLanguage = language;
        }
        foreach (var (path, text) in ScreenAudit.Shown())
            if (untranslated!.IsEnglish(text)) yield return new LookFinding(path, LookProblem.English, $"'{text}'");
    }

    private static bool TutorialHoldsTheBattle()
    {
        foreach (var step in SceneObject.FindObjectsOfType<NarrativeView.TutorialPanel>())
            if (step.SceneObject.ActiveInHierarchy && step.PauseState) return true;
        return false;
    }

    /// <summary>
    /// Back to the menu's screens: at once when the menu set is showing, else through the set switch;
    /// the player's state as the first reset found it (with the game's offers running), and what still
    /// differs from it noted for the picture about to be taken.
    /// </summary>
    public async Task Reset()
    {
        var router = Router();
        var state = Army.ArmyGallery.State;
        if (state != null && baseline != null) baseline.Restore(state);
        if (router.CurrentType != RouterType.Menu) await router.GoToDefaultRouts(RouterType.Menu);
        else router.BackToDefaults();
        await CloseWhatTheMenuOpened(router);
        if (state == null) return;
        if (baseline == null)
        {
            // the offers run in every picture, not from the first store picture on
            Shop.ShopGallery.StartOffers();
            HoldCaravanCycle(state);
            baseline = GalleryBaseline.Take(state);
            bars = SharedBars();
            return;
        }
        carried.Clear();
        var left = baseline.Differences(state);
        if (left.Count > 0)
        {
            carried.Add(new LookFinding("state", LookProblem.OtherState, $"starts from state {lastOpened} left: {string.Join("; ", left.Take(4))}"));
            baseline.Accept(state);
        }
        foreach (var (path, shown) in SharedBars())
            if (bars.TryGetValue(path, out bool was) && was != shown)
                carried.Add(new LookFinding(path, LookProblem.OtherState, $"the shared bar's part is {(shown ? "shown" : "hidden")} after {lastOpened}, where every picture starts with it {(was ? "shown" : "hidden")}"));
    }

    /// <summary>
    /// The caravan cycle runs on the game clock, which every picture's frames move on: held for the whole gallery (no
    /// caravan on the map, the next one never due), each picture shows the same map however many frames the ones before
    /// it took, where a slower run would otherwise meet a caravan half-way through.
    /// </summary>
    // ten years: never due within a gallery, and still a date the reminders scheduled at its quit can name
    private const float HeldCaravanSeconds = 3650f * 86400f;

    private static void HoldCaravanCycle(State.GameState state)
    {
        var world = SceneObject.FindObjectOfType<CustomAppController>()?.GameController?.Manager?.World;
        var caravans = state.mapState.caravanState;
        if (world == null || caravans.caravanEntity < 0) return;
        caravans.ResetCurrentCaravan();
        world.GetPool<Tarnwick.Game.App.World.Components.Timer>().Get(caravans.caravanEntity).timeLeft = HeldCaravanSeconds;
    }

    /// <summary>
    /// A screen the menu opens on its own as it comes back (the store on an offer not yet seen, after a battle) is
    /// closed: every picture starts from the default screens alone, as it does when taken by itself.
    /// </summary>
    private static async Task CloseWhatTheMenuOpened(Ui.Router.Router router)
    {
        for (int frame = 0; frame < 120; frame++)
        {
            if (!router.IsLoading && router.HistoryRouts.Count > 0)
            {
                var top = router.HistoryRouts[^1];
                if (router.Config.GetLink(top.Link) is { IsDefault: true }) return;
                router.GoBack(true);
            }
            await Frames.NextFrame();
        }
    }

    /// <summary>Whether each part of the currency bar a screen may hide (its counters, its "+") shows, by its path.</summary>
    private static Dictionary<string, bool> SharedBars()
    {
        var parts = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var bar in SceneObject.FindObjectsOfType<Shop.Currency.CurrencyPanel>())
            foreach (var part in new[] { bar.SceneObject, bar.container, bar.goToShopButton?.SceneObject })
                if (part != null) parts[ScenePath.FullName(part)] = part.ActiveSelf;
        return parts;
    }

    public async Task<string?> Open(GalleryEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lastOpened = entry.Name;
        if (EntryFor(entry.RouteId) == null) return $"The route table has no route '{entry.RouteId}'.";
        object?[] parameters = entry.Parameters?.Invoke() ?? Array.Empty<object?>();
        // the balances as the reset and the entry's set-up left them, not a count still under way
        foreach (var bar in SceneObject.FindObjectsOfType<Shop.Currency.CurrencyPanel>()) bar.ShowBalancesNow();
        var router = Router();
        // A default screen of the other set is shown as that set shows it, not over the menu.
        var row = router.Config.GetLink(entry.RouteId);
        if (row is { IsDefault: true } && row.Type != router.CurrentType)
        {
            await router.GoToDefaultRouts(row.Type);
            return router.FindRout(row.Link) is { IsLoaded: true } ? null : $"The router did not open '{entry.RouteId}'.";
        }
        // A default screen already showing is pictured as it shows: opening it again would draw it twice.
        if (row is { IsDefault: true } && router.FindRout(row.Link) is { IsLoaded: true }) return null;
        // So is a screen that stays once shown (a currency bar) and is showing: a second one would stand over it.
        if (row is { AlwaysView: true } && router.FindRout(row.Link) is { IsLoaded: true }) return null;
        // No full-screen fade: the picture is taken once the screen has settled anyway.
        var rout = await router.GoToAsync(false, entry.RouteId, parameters);
        return rout != null ? null : $"The router did not open '{entry.RouteId}'.";
    }

    private static Ui.Router.Router Router() =>
        App?.Router ?? throw new InvalidOperationException("The game has not launched yet; there is no router.");
}
