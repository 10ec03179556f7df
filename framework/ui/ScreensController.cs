using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Panels;

namespace Tarnwick.GameCore.Ui;

/// <summary>The screens facade: one panels controller per root, all sharing one page factory.</summary>
public sealed class ScreensController : ICoreScreensSystem
{
    private readonly Dictionary<ScreenType, PanelsController> panelsStorage = new();
    private readonly PanelRootData? gameRootData;

    public ScreensController(CoreScreensConfiguration? configuration, PanelRootData? coreRoot, PanelRootData? clansRoot, PanelRootData? gameRoot)
    {
        CoreScreensConfig = configuration ?? new CoreScreensConfiguration();
        gameRootData = gameRoot;
        FragmentsSystemFactory = new FragmentsSystemFactory(CoreScreensConfig.CoreFragments, CoreScreensConfig.ExternalFragments);
        // The player pages run on the game's own record when no game-server player core connects them.
        FragmentsSystemFactory.ConnectPlayers(CoreScreensConfig.playerFragments);
        CorePanels = new CorePanelsController(CoreScreensConfig.CorePanels, FragmentsSystemFactory, coreRoot);
        panelsStorage[ScreenType.Core] = CorePanels;
        ClanPanels = new ClanPanelsController(FragmentsSystemFactory, clansRoot) { Screens = this };
        panelsStorage[ScreenType.Clans] = ClanPanels;
    }

    public CoreScreensConfiguration CoreScreensConfig { get; }

    public FragmentsSystemFactory FragmentsSystemFactory { get; }

    public CorePanelsController CorePanels { get; }

    public ClanPanelsController ClanPanels { get; }

    public PanelsController? PanelsOf(ScreenType type) => panelsStorage.TryGetValue(type, out var panels) ? panels : null;

    public bool IsClansShowed => ClanPanels.IsShowed;

    public event Block<bool>? ClansShowStateChanged
    {
        add => ClanPanels.OnShowStateChanged += value;
        remove => ClanPanels.OnShowStateChanged -= value;
    }

    public event Block<bool>? CorePanelsShowStateChanged
    {
        add => CorePanels.OnShowStateChanged += value;
        remove => CorePanels.OnShowStateChanged -= value;
    }

    public bool HasOpenedPanels => panelsStorage.Values.Any(p => p.IsShowed);

    /// <summary>A game's own panels on the game root; the handler gets the page factory. A second controller is not supported.</summary>
    public void ConnectGame(GamePanelsController? gamePanelsController, Block<FragmentsSystemFactory>? factoryConnectionHandler)
    {
        factoryConnectionHandler.SafeInvoke(FragmentsSystemFactory);
        if (gamePanelsController == null) return;
        gamePanelsController.Inject(FragmentsSystemFactory, gameRootData);
        panelsStorage.Add(ScreenType.Game, gamePanelsController);
    }

    /// <summary>The player's word when the clans are off: the game plays without a game server.</summary>
    public const string ClansOffKey = "CLANS_NOTIF_ERROR_NETWORK_CONNECTION";

    /// <summary>A registered player enters the clans; anyone else registers first, and the hub opens after it. With the clans off the player is told so.</summary>
    public void OpenClans()
    {
        if (!ClanPanels.Connect())
        {
            Kernel.Logger.Warning(ClanPanelsController.LogTag, "The clans screens are not connected (the clans are off); nothing opens.");
            Clans.Screens.ClanFragment.Warn(ClansOffKey);
            return;
        }
        if (ClanPanels.Core!.State.Registered)
        {
            ClanPanels.Open();
            return;
        }
        CorePanels.OpenCorePanelWithOptions(ClanPanels.RegisterPanel, new Clans.Screens.PlayerRegisterPanelOptions { RegistrationSuccessHandler = ClanPanels.SwitchRegisterToClans }, "registration");
    }

    /// <summary>The clans core the clans screens work for; made once at the clans' start.</summary>
    public void ConnectClans(Clans.ClanCore? clanCore, Clans.Core.ClanFullSettings? settings) => ClanPanels.Inject(clanCore);

    /// <summary>The global chat over the clans screens, through the clans' checks (off: a warning; not registered with the clans: their registration).</summary>
    public Clans.Chat.Views.GlobalChatClanPanel? OpenGlobalChat() => ClansReady("the global chat") ? ClanPanels.OpenGlobalChat() : null;

    /// <summary>Closes every open clans panel that is not a T (after joining a clan only the hub stays).</summary>
    public void CloseAllBesides<T>() where T : CorePanel => ClanPanels.CloseAllBesides<T>();

    public Fragment? OpenFragment(ClanFragmentKind kind, FragmentOptions? options = null) =>
        OpenClanPage(kind.ToString(), () => OpensByKind(kind) && Clans.Screens.ClanPages.TemplateOf(kind) != null, pages => pages.ShowFragment(kind, options ?? new FragmentOptions()));

    /// <summary>The upgrades tab of the player's own clan; nothing for a player outside a clan.</summary>
    public Fragment? OpenClanUpgrades(FragmentOptions? options = null) =>
        OpenClanPage("clan upgrades", () => ClanPanels.Core?.State.IsUserInClan == true && Clans.Screens.ClanPages.TemplateOf(ClanFragmentKind.ClanInfo) != null,
            pages => pages.Core.State.Clan is { } clan ? pages.ShowClanInfo(clan, Clans.Screens.InfoType.Upgrades, options ?? new FragmentOptions()) : null);

    // The clan pages that need nothing but their kind; the others need a clan or a player to show.
    private static bool OpensByKind(ClanFragmentKind kind) =>
        kind is ClanFragmentKind.ClanTop or ClanFragmentKind.Invites or ClanFragmentKind.GlobalChatIntroduce or ClanFragmentKind.Games or ClanFragmentKind.PlayerBadges;

    /// <summary>Clan pages need the clans on and the player registered with them; anyone else takes the clans' own way in.</summary>
    private Fragment? OpenClanPage(string what, Func<bool> opensPage, Func<Clans.Screens.ClanPages, Fragment?> open) =>
        ClansReady("the page " + what) ? CorePanels.OpenClanFragment(ClanPanels.Core!, opensPage(), open, what) : null;

    /// <summary>The clans are on and count the player as registered; otherwise a warning, or the clans' own registration.</summary>
    private bool ClansReady(string what)
    {
        if (!ClanPanels.Connect())
        {
            Kernel.Logger.Warning(ClanPanelsController.LogTag, $"The clans screens are not connected (the clans are off); {what} does not open.");
            Clans.Screens.ClanFragment.Warn(ClansOffKey);
            return false;
        }
        if (ClanPanels.Core!.State.Registered) return true;
        OpenClans();
        return false;
    }

    public void CloseClans() => ClanPanels.CloseCurrentPanel();

    public void ShowClans() => ClanPanels.ShowRoot(false);

    public void HideClans() => ClanPanels.HideRoot();

    public CorePanel? OpenCouponPanel() => CorePanels.OpenCouponPanel();

    public Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options = null) => CorePanels.OpenFragment(kind, options ?? new FragmentOptions());

    public Fragment? OpenSettings(SettingsFragmentOptions? options = null) => CorePanels.OpenSettingsFragment(options);

    public Fragment? OpenFragment(PlayerFragmentKind kind, FragmentOptions? options = null) => CorePanels.OpenFragment(kind, options);

    public Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options = null) =>
        CorePanels.OpenCustomFragment(fragmentKey, options ?? new CustomFragmentOptions());

    public CorePanel? OpenPVPArenaLeaguesPanel(GameServer.Pages.PVPArenaLeaguesPanelOptions? options) =>
        CorePanels.OpenCorePanelWithOptions(CoreScreensConfig.corePanels.pvpArenaLeaguesPanel, options, "arena leagues");

    /// <summary>Whether the game-server player is registered; the game-server feature's unless set (tests).</summary>
    public Func<bool>? RegisteredSource { get; set; }

    /// <summary>The game-server player core, once the players are connected.</summary>
    public GameServer.PlayerCore? PlayersCore { get; private set; }

    /// <summary>The players' core and their page templates (the configuration's when none are given); made once at the game server's start.</summary>
    public void ConnectPlayers(GameServer.PlayerCore? playerCore, PlayerFragments? playerFragments)
    {
        PlayersCore = playerCore;
        if (playerFragments != null) FragmentsSystemFactory.ConnectPlayers(playerFragments);
    }

    private Engine.Assets.Prefab? playerRegisterPanel;

    /// <summary>
    /// The registration panel's template the player screens bring (the game-server feature's, when it started
    /// before the screens); the core panels' one serves where they name none.
    /// </summary>
    public Engine.Assets.Prefab? PlayerRegisterPanel => playerRegisterPanel
        ?? (Kernel.QJGC.IsInternalInitiated ? Kernel.QJGC.Features?.GetFeature<GameServer.GameServerFeature>()?.Config.PlayerScreensConfiguration?.PlayerPanels?.RegisterPanel : null);

    /// <summary>The players' core with the player screens' panel and page templates.</summary>
    public void ConnectPlayerScreens(GameServer.PlayerCore? playerCore, GameServer.PlayerScreensConfiguration? playerScreens)
    {
        playerRegisterPanel = playerScreens?.PlayerPanels?.RegisterPanel;
        ConnectPlayers(playerCore, playerScreens?.PlayerFragments);
    }

    public CorePanel? OpenRegistration(GameServer.Pages.PlayerRegisterPanelOptions? options)
    {
        bool registered = RegisteredSource?.Invoke()
            ?? PlayersCore?.Registered
            ?? (Kernel.QJGC.IsInternalInitiated && Kernel.QJGC.Features?.GetFeature<GameServer.GameServerFeature>()?.PlayerCore.Registered == true);
        return registered ? null : CorePanels.OpenCorePanelWithOptions(PlayerRegisterPanel ?? CoreScreensConfig.corePanels.registerPanel, options, "registration");
    }

    public Fragment? OpenPlayerInfo(string playerId, FragmentOptions? options = null) => CorePanels.OpenPlayerInfo(playerId, options);

    public Fragment? OpenPlayerInfo(string playerId, Clans.Model.ClanUser? clanUser, Clans.Model.Clan? clan, FragmentOptions? options = null) =>
        OpenClanPage("player info", () => Clans.Screens.ClanPages.TemplateOf(ClanFragmentKind.Player) != null, pages => pages.ShowProfile(playerId, clanUser, clan));

    public bool CloseCurrentFragment() => CorePanels.CloseCurrentFragment();

    public void ShowFragments() => CorePanels.Show();

    public void HideFragments() => CorePanels.Hide();
}
