using Engine.Assets;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>
/// The panels of the core root: the page stack's panel for every framework page asked for, and the
/// framework's own panels. Page requests are ignored while pages already show; a request for a
/// page that would open nothing is refused with a logged warning and leaves everything as it was.
/// </summary>
public sealed class CorePanelsController : PanelsController
{
    public const string LogTag = "CorePanelsController";

    private readonly CorePanels corePanels;

    public CorePanelsController(CorePanels? corePanels, FragmentsSystemFactory? factory, PanelRootData? rootData)
        : base(factory, rootData)
    {
        this.corePanels = corePanels ?? new CorePanels();
    }

    public CorePanels CorePanels => corePanels;

    /// <summary>The panel holding the page stack, when one is open.</summary>
    public FragmentsPanel? FragmentsPanel => FindPanel<FragmentsPanel>();

    public Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options)
    {
        if (IsShowed) return null;
        return OpenPages(system => system.CanShow(kind), panel => panel.ShowFragment(kind, options), kind.ToString());
    }

    /// <summary>Player pages are never gated: they are pushed on the stack that shows.</summary>
    public Fragment? OpenFragment(PlayerFragmentKind kind, FragmentOptions? options) =>
        OpenPages(system => kind == PlayerFragmentKind.PlayerEdit && system.PlayerFragments?.playerEdit != null, panel => panel.FragmentsSystem?.ShowFragment(kind, options), kind.ToString());

    /// <summary>A player's profile: never gated, like the other player pages.</summary>
    public Fragment? OpenPlayerInfo(string playerId, FragmentOptions? options) =>
        OpenPages(system => system.PlayerFragments?.playerInfo != null, panel => panel.FragmentsSystem?.ShowPlayerInfo(playerId, options), nameof(PlayerFragmentKind.Player));

    /// <summary>A clan page on the core root, made by the clans' own page opener over this stack; gated like the framework pages.</summary>
    public Fragment? OpenClanFragment(Tarnwick.Clans.ClanCore core, bool opensPage, Func<Tarnwick.Clans.Screens.ClanPages, Fragment?> open, string what)
    {
        if (IsShowed) return null;
        return OpenPages(_ => opensPage, panel => open(new Tarnwick.Clans.Screens.ClanPages(panel.FragmentsSystem!, core)), what);
    }

    public Fragment? OpenSettingsFragment(SettingsFragmentOptions? options)
    {
        if (IsShowed) return null;
        return OpenPages(system => system.CanShow(CoreFragmentKind.Settings), panel => panel.ShowSettingsFragment(options), nameof(CoreFragmentKind.Settings));
    }

    public Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options)
    {
        if (IsShowed && (options?.ReturnIfAlreadyShown ?? true)) return null;
        return OpenPages(system => system.CanShowCustom(fragmentKey), panel => panel.ShowCustomFragment(fragmentKey, options), "'" + fragmentKey + "'");
    }

    /// <summary>The bonus-code panel, as a plain panel over whatever shows.</summary>
    public CorePanel? OpenCouponPanel() => OpenCorePanel(corePanels.couponPanel, "coupon");

    public void Show() => ShowRoot(true);

    public void Hide() => HideRoot();

    /// <summary>A plain panel: made, injected, kept and shown; it does not set <see cref="PanelsController.IsShowed"/>.</summary>
    public CorePanel? OpenCorePanel(Prefab? template, string what)
    {
        if (template == null)
        {
            Logger.Warning(LogTag, $"There is no {what} panel template; nothing opens.");
            return null;
        }
        var panel = CreatePanel<CorePanel>(template);
        panel.Show(true);
        return panel;
    }

    public CorePanelWithOptions<T>? OpenCorePanelWithOptions<T>(Prefab? template, T? options, string what) where T : PanelOptions
    {
        if (template == null)
        {
            Logger.Warning(LogTag, $"There is no {what} panel template; nothing opens.");
            return null;
        }
        var panel = CreatePanel<CorePanelWithOptions<T>>(template, p => p.InjectOptions(options));
        panel.Show(true);
        return panel;
    }

    private Fragment? OpenPages(Func<FragmentsSystem, bool> opensPage, Func<FragmentsPanel, Fragment?> open, string what)
    {
        var panel = FragmentsPanel;
        bool made = false;
        if (panel == null)
        {
            if (corePanels.fragmentsPanel == null)
            {
                Logger.Warning(LogTag, $"There is no page panel template; the page {what} does not open.");
                return null;
            }
            panel = CreatePanel<FragmentsPanel>(corePanels.fragmentsPanel);
            made = true;
        }
        if (panel.FragmentsSystem == null || !opensPage(panel.FragmentsSystem))
        {
            // A request that would open no page must not leave an empty stack holding the gate shut.
            Logger.Warning(LogTag, $"No page opens for {what}; the request is ignored.");
            if (made) DropPanel(panel);
            return null;
        }
        IsShowed = true;
        ShowRoot(true);
        return open(panel);
    }
}
