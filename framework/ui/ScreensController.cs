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
        ClanPanels = new ClanPanelsController(FragmentsSystemFactory, clansRoot);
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

    /// <summary>A registered player enters the clans; anyone else registers first, and the hub opens after it.</summary>
    public void OpenClans()
    {
        if (!ClanPanels.Connect())
        {
            Kernel.Logger.Warning(ClanPanelsController.LogTag, "The clans screens are not connected (the clans are off); nothing opens.");
            return;
        }
        if (ClanPanels.Core!.State.Registered)
        {
            ClanPanels.Open();
            return;
        }
        CorePanels.OpenCorePanelWithOptions(ClanPanels.RegisterPanel, new Clans.Screens.PlayerRegisterPanelOptions { RegistrationSuccessHandler = ClanPanels.SwitchRegisterToClans }, "registration");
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

    public CorePanel? OpenRegistration(GameServer.Pages.PlayerRegisterPanelOptions? options)
    {
        bool registered = RegisteredSource?.Invoke()
            ?? (Kernel.QJGC.IsInternalInitiated && Kernel.QJGC.Features?.GetFeature<GameServer.GameServerFeature>()?.PlayerCore.Registered == true);
        return registered ? null : CorePanels.OpenCorePanelWithOptions(CoreScreensConfig.corePanels.registerPanel, options, "registration");
    }

    public Fragment? OpenPlayerInfo(string playerId, FragmentOptions? options = null) => CorePanels.OpenPlayerInfo(playerId, options);

    public bool CloseCurrentFragment() => CorePanels.CloseCurrentFragment();

    public void ShowFragments() => CorePanels.Show();

    public void HideFragments() => CorePanels.Hide();
}
