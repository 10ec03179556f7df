using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.GameServer.Pages;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Game.Ui.FrameworkPages;

/// <summary>
/// Pictures of the game server's screens over the menu: the arena page while a season runs, in the
/// top league, without energy, with a reward to take and offline; the leagues panel and the
/// registration over it; the local and another player's profile.
/// </summary>
internal sealed class ArenaPagesGallery : IGallerySamples
{
    private static readonly string[] Names = ["Mira", "Kestrel", "Oakenshield", "Player", "Vex", "Tamsin_77", "Brannoc"];

    public void AddTo(GallerySamples g)
    {
        AddArena(g, "arena", state => { });
        AddArena(g, "arena_top_league", state =>
        {
            state.PlayerLeague = 4;
            state.PlayerPoints = 742;
        });
        AddArena(g, "arena_no_energy", state => state.EnergyState!.CurrentEnergy = 0);
        // a full stock waits for nothing: the energy shows without a timer
        AddArena(g, "arena_full_energy", state =>
        {
            state.EnergyState!.CurrentEnergy = state.EnergyState.MaxEnergy;
            state.EnergyState.EnergyRegenTime = null;
        });
        AddArena(g, "arena_reward", state => state.CanTakeReward = true);
        AddArena(g, "arena_offline", null);
        // the leagues come up over the arena page, whose leagues button opens them
        Add(g, "arena_leagues", screens =>
        {
            var arena = SampleArena(_ => { }, synchronized: true);
            if (screens.OpenFragment(CoreFragmentKind.PVPArena) is PVPArenaFragment page) page.Arena = arena;
            screens.OpenPVPArenaLeaguesPanel(new PVPArenaLeaguesPanelOptions { Arena = arena, AnimateProgress = true });
        });
        // the registration comes up over the arena page, where an unregistered player meets it
        Add(g, "registration", screens =>
        {
            screens.RegisteredSource = () => false;
            OpenArenaPage(screens, _ => { });
            screens.OpenRegistration(new PlayerRegisterPanelOptions());
        }, () => FrameworkPagesGallery.Screens()!.RegisteredSource = null, () =>
        {
            // a nickname typed and accepted: the icon picker and the country appear and the save button wakes
            if (SceneObject.FindObjectOfType<PlayerRegisterPanel>() is { nameError.inputField: { } input } panel)
            {
                input.SetTextWithoutNotify("Stormcaller");
                panel.ValidateInput(input.Text);
                // one icon every run, not the picker's random start
                panel.iconEdit?.SetIcon(new GameCore.Kernel.Icons.PredefinedIcon(2));
                // typed and left: a blinking caret would differ from run to run
                input.DeactivateInputField();
            }
        });
        // the profile being edited into a paid change: the price, and the player's crystals beside save
        Add(g, "profile_edit", screens =>
        {
            var game = QJGC.Features?.CoreDefaults()?.GameAdapter;
            if (game == null || screens.OpenFragment(PlayerFragmentKind.PlayerEdit) is not PlayerEditFragment page) return;
            var core = new PlayerCore(new GameServerParams { UpdatePlayerCost = 50 }) { Game = game };
            core.SynchronizeRegistration(true);
            page.PlayerCore = core;
        }, null, () =>
        {
            if (SceneObject.FindObjectOfType<PlayerEditFragment>() is { nicknameInput.inputField: { } input } page)
            {
                // a country inside the list, its neighbouring flags on both sides of the strip
                page.countrySelector?.Select("de");
                input.Text = "Stormcaller";
                input.DeactivateInputField();
            }
        });
        Add(g, "profile", screens => OpenProfile(screens, local: true));
        Add(g, "profile_other", screens => OpenProfile(screens, local: false));
    }

    private static long Now => GameCore.Kernel.Chronometer.TimeModule.ActualTime;

    private static PVPArenaState State(Action<PVPArenaState> change)
    {
        string local = QJGC.Features?.CoreDefaults()?.PlayerId ?? "local";
        var players = Names.Select((_, i) => new PVPArenaTopPlayer { PlayerId = i == 3 ? local : "sample-" + i, Place = i + 1, Points = 420 - i * 37 }).ToList();
        var state = new PVPArenaState
        {
            Season = 3,
            PlayerLeague = 2,
            PlayerPoints = 160,
            EndTime = Now + 2 * 86400 + 5 * 3600,
            RewardTime = Now + 3 * 3600 + 125,
            EnergyState = new PVPArenaEnergyState { CurrentEnergy = 3, MaxEnergy = 5, EnergyRegenTime = Now + 754, CanPurchaseForAds = true, PurchasesLeft = 2 },
        };
        change(state);
        state.Top = new PVPArenaTop(new[] { new PVPArenaTopLeague(state.PlayerLeague, players) });
        return state;
    }

    private static PVPArenaFeature SampleArena(Action<PVPArenaState>? change, bool synchronized = false)
    {
        var arena = new PVPArenaFeature(null) { AlertSink = _ => { } };
        arena.InjectConfigurations(new SampleArenaLeagues(), new SampleArenaViews());
        if (change == null) return arena;
        arena.SynchronizeCommand = (_, _) => Task.FromResult(new AsyncResult<PVPArenaState>(State(change)));
        string local = QJGC.Features?.CoreDefaults()?.PlayerId ?? "local";
        arena.PlayersCommand = ids => Task.FromResult(new AsyncResult<List<IPlayer>>(ids.Select(id => (IPlayer)new ServerPlayer
        {
            Id = id,
            Nick = id == local ? "Stormcaller" : Names[int.Parse(id["sample-".Length..], System.Globalization.CultureInfo.InvariantCulture)],
            // each player's own emblem, the local player's the one the registration picture picks
            Icon = new GameCore.Kernel.Icons.PredefinedIcon(id == local ? 2 : int.Parse(id["sample-".Length..], System.Globalization.CultureInfo.InvariantCulture) + 3).ToJson().ToString(Newtonsoft.Json.Formatting.None),
        }).ToList()));
        if (synchronized) arena.ActualState = State(change);
        return arena;
    }

    private static void AddArena(GallerySamples g, string name, Action<PVPArenaState>? change) =>
        Add(g, name, screens => OpenArenaPage(screens, change));

    /// <summary>The arena page over a sample season (offline without <paramref name="change"/>).</summary>
    internal static void OpenArenaPage(ScreensController screens, Action<PVPArenaState>? change)
    {
        if (screens.OpenFragment(CoreFragmentKind.PVPArena) is PVPArenaFragment page) page.Arena = SampleArena(change, synchronized: true);
    }

    private static void OpenProfile(ScreensController screens, bool local)
    {
        var game = QJGC.Features?.CoreDefaults()?.GameAdapter;
        if (game == null) return;
        var cache = new PlayerProfileCache(game, () => null);
        var core = new PlayerCore(null) { Game = game, ProfileCache = cache };
        core.SynchronizeRegistration(true);
        string id = local ? game.PlayerId : "sample-1";
        if (!local)
            cache.ValidateProfile(cache.GetPlayerProfile(id), new ServerPlayer
            {
                Id = id,
                Nick = "Kestrel",
                Icon = new GameCore.Kernel.Icons.PredefinedIcon(4).ToJson().ToString(Newtonsoft.Json.Formatting.None),
                Country = "de",
                Score = 18234.6,
                RegisterDate = Now - 75 * 86400,
            });
        if (screens.OpenPlayerInfo(id) is not PlayerInfoFragment page) return;
        // the own time in the game is counted from the game's start, which moves with the gallery's run: read it three days on
        if (local) page.NowSource = () => game.StartGameDate + 3 * 86400;
        page.Inject(core, id);
    }

    private static void Add(GallerySamples g, string name, Action<ScreensController> open, Action? cleanup = null, Action? after = null) =>
        g.Add(new GalleryEntry(RoutLink.menu.ToString(), name)
        {
            After = after,
            Before = () =>
            {
                if (FrameworkPagesGallery.Screens() is not { } screens) return;
                FrameworkPagesGallery.Clear(screens);
                open(screens);
            },
            Cleanup = () =>
            {
                if (FrameworkPagesGallery.Screens() is { } screens) FrameworkPagesGallery.Clear(screens);
                cleanup?.Invoke();
            },
            SettleFrames = 60,
        });
}
