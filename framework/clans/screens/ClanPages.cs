using Engine.Assets;
using Engine.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Clans.Screens;

/// <summary>The leaderboard's region: the player's country, the world, or clans picked for the player.</summary>
public enum TopType
{
    Local = 0,
    World = 1,
    Recommendations = 2,
}

public enum TopTargetType
{
    Clans = 0,
    Players = 1,
}

/// <summary>A leaderboard period; the server knows them by their keys.</summary>
public enum DateType
{
    AllTime = 0,
    Weekly = 1,
    Daily = 2,
}

public static class DateTypeKeys
{
    public static string Key(this DateType type) => type switch
    {
        DateType.Weekly => "weekly",
        DateType.Daily => "daily",
        _ => "all_time",
    };
}

/// <summary>Tabs of the clan page.</summary>
public enum InfoType
{
    Info = 0,
    Users = 1,
    Requests = 2,
    Upgrades = 3,
    Badges = 4,
}

/// <summary>
/// The clan pages of one panel's page stack, opened by kind. Templates are registered per kind
/// (<see cref="Register"/>), so further clan pages join without changing this opener; each page
/// gets the core and this opener before it is pushed.
/// </summary>
public sealed class ClanPages
{
    public const string LogTag = "ClanPages";

    private static readonly Dictionary<ClanFragmentKind, Prefab> templates = new();

    public ClanPages(FragmentsSystem system, ClanCore core)
    {
        System = system;
        Core = core;
        if (!system.CustomFragmentProviders.Contains(Progression.Pages.ClanProgressionPages.Instance))
            system.AddCustomFragmentProvider(Progression.Pages.ClanProgressionPages.Instance);
    }

    public FragmentsSystem System { get; }

    public ClanCore Core { get; }

    /// <summary>The clans layer the panel belongs to, when it is one of its panels.</summary>
    public GameCore.Ui.Panels.ClanPanelsController? Panels { get; init; }

    /// <summary>The template of a kind; a later registration of the same kind replaces the earlier one.</summary>
    public static void Register(ClanFragmentKind kind, Prefab template) => templates[kind] = template;

    public static Prefab? TemplateOf(ClanFragmentKind kind) => templates.TryGetValue(kind, out var template) ? template : null;

    /// <summary>Makes the page of a kind, lets the caller fill it, and pushes it; none without a template.</summary>
    public T? Show<T>(ClanFragmentKind kind, Action<T>? inject, FragmentOptions? options = null) where T : ClanFragment
    {
        if (TemplateOf(kind) is not { } template)
        {
            Logger.Warning(LogTag, $"No page is registered for {kind}; nothing opens.");
            return null;
        }
        T page;
        try
        {
            page = template.Instantiate<T>(System.FragmentsController.SceneObject);
        }
        catch (Exception e)
        {
            Logger.Error(LogTag, $"The page {kind} could not be made: {e.Message}");
            return null;
        }
        page.Core = Core;
        page.Pages = this;
        inject?.Invoke(page);
        System.FragmentsController.AddFragment(page, options);
        return page;
    }

    public ClanInfoFragment? ShowClanInfo(Clan clan, InfoType tab = InfoType.Info, FragmentOptions? options = null) =>
        Show<ClanInfoFragment>(ClanFragmentKind.ClanInfo, p => p.Inject(clan, tab), options);

    public ClanEditFragment? ShowClanEdit(Action? onCreateOrUpdate, Action? onClanDelete) =>
        Show<ClanEditFragment>(ClanFragmentKind.ClanEdit, p => p.Inject(onCreateOrUpdate, onClanDelete));

    public ClanTopFragment? ShowClanTop(TopTargetType target, TopType type, FragmentOptions? options = null) =>
        Show<ClanTopFragment>(ClanFragmentKind.ClanTop, p => p.Inject(type, target), options);

    /// <summary>A player's clan profile; the clan record comes from the clan when none is given.</summary>
    public ClanProfileFragment? ShowProfile(string? playerId, ClanUser? user, Clan? clan) =>
        Show<ClanProfileFragment>(ClanFragmentKind.Player, p => p.Inject(playerId, user, clan));

    /// <summary>
    /// A player's profile opened by id from a chat: in the player's own clan with its record, in another
    /// clan once that clan has loaded, without a clan when there is none or it does not load.
    /// </summary>
    public void ShowProfile(string playerId, string? clanId)
    {
        if (string.IsNullOrEmpty(clanId))
        {
            ShowProfile(playerId, null, null);
            return;
        }
        if (Core.State.Clan is { } own && own.Id == clanId)
        {
            ShowProfile(playerId, null, own);
            return;
        }
        if (Core.State.ClanCache is not { } cache)
        {
            ShowProfile(playerId, null, null);
            return;
        }
        cache.LoadClanAsync(clanId, false, clan => ShowProfile(playerId, null, clan), (code, message) =>
        {
            Logger.Log(LogTag, string.Format("ShowProfile: clan {0}: {1}; {2}", clanId, code, message));
            ShowProfile(playerId, null, null);
        });
    }

    /// <summary>A clan's page opened by id (the own clan's as it is held; another's loads on its page).</summary>
    public ClanInfoFragment? ShowClanInfo(string clanId)
    {
        if (string.IsNullOrEmpty(clanId)) return null;
        Clan clan = Core.State.Clan is { } own && own.Id == clanId ? own : Core.State.ClanCache?.GetClan(clanId) ?? new Clan(clanId);
        return ShowClanInfo(clan);
    }

    /// <summary>The makers' other games.</summary>
    public GamesFragment? ShowGames(FragmentOptions? options = null) => Show<GamesFragment>(ClanFragmentKind.Games, null, options);

    public ClanSupportFragment? ShowSupport(FragmentOptions? options = null) => Show<ClanSupportFragment>(ClanFragmentKind.Support, null, options);

    /// <summary>The global chat's one-time introduction; none without the global chat module.</summary>
    public Chat.Views.GlobalChatIntroduceFragment? ShowGlobalChatIntroduction(FragmentOptions? options = null) =>
        Core?.State.GlobalChat is { } chat ? Show<Chat.Views.GlobalChatIntroduceFragment>(ClanFragmentKind.GlobalChatIntroduce, p => p.Inject(chat), options) : null;

    public ClanJoinRequestsFragment? ShowClanJoinRequests() => Show<ClanJoinRequestsFragment>(ClanFragmentKind.ClanJoinRequests, null);

    /// <summary>The page asking the clan for cards, over the core's warehouse; none without one.</summary>
    public Fragment? ShowResourceRequests() => ShowWarehousePage(Progression.Pages.ResourceRequestPageViews.Key);

    /// <summary>The page crediting the cards clan mates sent, over the core's warehouse; none without one.</summary>
    public Fragment? ShowResourceTake() => ShowWarehousePage(Progression.Pages.ResourceTakePageViews.Key);

    private Fragment? ShowWarehousePage(string key)
    {
        if (Core.Warehouse is not { } warehouse)
        {
            Logger.Warning(LogTag, $"The clans have no warehouse; {key} does not open.");
            return null;
        }
        return System.ShowCustomFragment(key, new CustomFragmentOptions().WithData(new Dictionary<string, object> { [Progression.Pages.ResourceTakeFragment.WarehouseDataKey] = warehouse }));
    }

    /// <summary>The clan battle's page; nothing while the events module does not run the battle.</summary>
    public Progression.Pages.BattleEventFragment? ShowBattleEvent()
    {
        if (Core.EventsCore is { } events && !events.IsEventSupported(Progression.EventType.Battle)) return null;
        return Show<Progression.Pages.BattleEventFragment>(ClanFragmentKind.BattleEvent, null);
    }

    /// <summary>Only the kinds that need nothing more open this way; the others need their arguments.</summary>
    public ClanFragment? ShowFragment(ClanFragmentKind kind, FragmentOptions? options = null) => kind switch
    {
        ClanFragmentKind.ClanTop => ShowClanTop(TopTargetType.Clans, TopType.Local, options),
        // the support page opens by its own call (ShowSupport), as the pages that need a clan or a player do
        ClanFragmentKind.GlobalChatIntroduce => ShowGlobalChatIntroduction(options),
        ClanFragmentKind.Invites or ClanFragmentKind.Games or ClanFragmentKind.PlayerBadges => Show<ClanFragment>(kind, null, options),
        _ => null,
    };

    public void CloseAll() => System.FragmentsController.CloseAll();
}
