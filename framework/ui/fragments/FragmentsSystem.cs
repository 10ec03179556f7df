using Engine.Assets;
using Engine.Core;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>
/// The page opener of one page stack: makes a page of a kind from its template, gives it what it
/// needs and pushes it. Pages looked up by key come from the providers, asked in the order added.
/// </summary>
public sealed class FragmentsSystem
{
    public const string LogTag = "FragmentsSystem";

    private readonly FragmentsController fragmentsController;
    private readonly CoreFragments coreFragments;
    private readonly List<ICustomFragmentProvider> customFragmentProviders = new();

    public FragmentsSystem(FragmentsController fragmentsController, CoreFragments? coreFragments)
    {
        this.fragmentsController = fragmentsController ?? throw new ArgumentNullException(nameof(fragmentsController));
        this.coreFragments = coreFragments ?? new CoreFragments();
    }

    public FragmentsController FragmentsController => fragmentsController;

    public CoreFragments CoreFragments => coreFragments;

    /// <summary>Templates of the player pages, once the players are connected.</summary>
    public PlayerFragments? PlayerFragments { get; private set; }

    public void ConnectPlayers(PlayerFragments? playerFragments) => PlayerFragments = playerFragments;

    public IReadOnlyList<ICustomFragmentProvider> CustomFragmentProviders => customFragmentProviders;

    /// <summary>Whether a request for the kind would open a page (it has one, and its template is set).</summary>
    public bool CanShow(CoreFragmentKind kind) => coreFragments.TemplateOf(kind) != null;

    public bool CanShowCustom(string? fragmentKey) => fragmentKey != null && FindCustomFragment(fragmentKey) != null;

    /// <summary>Opens the framework page of the kind; kinds without a page open nothing.</summary>
    public Fragment? ShowFragment(CoreFragmentKind kind, FragmentOptions? options) => kind switch
    {
        CoreFragmentKind.Settings => ShowSettings(options),
        CoreFragmentKind.DebugMode => ShowDevMode(options),
        CoreFragmentKind.Events => ShowEvents(options),
        CoreFragmentKind.PVPArena => ShowPVPArena(options),
        CoreFragmentKind.Languages => ShowLanguages(options),
        CoreFragmentKind.Quests => ShowQuests(options),
        _ => null,
    };

    /// <summary>The settings page: its own options reach it only when the options are settings options.</summary>
    public Fragment? ShowSettings(FragmentOptions? options) =>
        Open(coreFragments.settings, options, page => (page as ISettingsFragment)?.Inject(this, options as SettingsFragmentOptions));

    public Fragment? ShowDevMode(FragmentOptions? options) => Open(coreFragments.devMode, options, null);

    public Fragment? ShowLanguages(FragmentOptions? options) => Open(coreFragments.languages, options, null);

    public Fragment? ShowPVPArena(FragmentOptions? options) => Open(coreFragments.pvpArena, options, null);

    public Fragment? ShowQuests(FragmentOptions? options) => Open(coreFragments.quests, options, null);

    public Fragment? ShowEvents(FragmentOptions? options) =>
        Open(coreFragments.events, options, page =>
        {
            if (page is IEventsFragment events) events.FragmentsSystem = this;
        });

    /// <summary>The lucky wheel and the battle pass have no page.</summary>
    public Fragment? ShowLuckyWheel(FragmentOptions? options) => null;

    public Fragment? ShowBattlePass(FragmentOptions? options) => null;

    /// <summary>Only the profile editing opens by kind: another player's page needs the player's id.</summary>
    public Fragment? ShowFragment(PlayerFragmentKind kind, FragmentOptions? options) =>
        kind == PlayerFragmentKind.PlayerEdit ? ShowPlayerEdit(options) : null;

    public Fragment? ShowPlayerEdit(FragmentOptions? options) => Open(PlayerFragments?.playerEdit, options, null);

    public Fragment? ShowPlayerInfo(string? playerId, FragmentOptions? options) =>
        Open(PlayerFragments?.playerInfo, options, page => (page as GameServer.Pages.PlayerInfoFragment)?.Inject(null, playerId));

    public Fragment? ShowCustomFragment(string fragmentKey, CustomFragmentOptions? options)
    {
        var template = FindCustomFragment(fragmentKey);
        if (template == null) return null;
        return Open(template, options, page =>
        {
            if (page is IDataInjectingFragment taker) taker.Inject(options?.Data ?? new Dictionary<string, object>());
        });
    }

    public Prefab? FindCustomFragment(string fragmentKey)
    {
        foreach (var provider in customFragmentProviders)
        {
            if (provider.GetCustomFragment(fragmentKey) is { } template) return template;
        }
        return null;
    }

    public void AddCustomFragmentProvider(ICustomFragmentProvider? provider)
    {
        if (provider != null) customFragmentProviders.Add(provider);
    }

    public void RemoveCustomFragmentProvider(ICustomFragmentProvider? provider)
    {
        if (provider != null) customFragmentProviders.Remove(provider);
    }

    public bool CloseCurrentFragment() => fragmentsController.CloseCurrent();

    private Fragment? Open(Prefab? template, FragmentOptions? options, Action<Fragment>? inject)
    {
        if (template == null) return null;
        Fragment page;
        try
        {
            page = template.Instantiate<Fragment>(fragmentsController.SceneObject);
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, $"The page {template} could not be made: {e.Message}");
            return null;
        }
        inject?.Invoke(page);
        fragmentsController.AddFragment(page, options);
        return page;
    }
}
