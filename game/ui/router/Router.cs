using Engine.Core;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.BackPress;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// Screen navigation by route id. Open screens live in a history stack (default screens at its
/// bottom) and an always-on layer; each gets its canvas sort order here. While a screen loads the
/// back key is not answered and pointer input is off. Back removes the history's top unless it
/// is a default screen. One router lives for the whole run; without a route table (the headless
/// battle runs) every call completes at once and opens nothing.
/// </summary>
public sealed class Router : IBattleScreens, IBackPressListener
{
    public const string LogTag = "Router";
    public const string CanvasRootName = "--- UI ---";
    public const int alwaysSortOrder = 10;

    public readonly Subject<Rout> onStartLoadRout = new();
    public readonly ReactiveProperty<Rout?> currentRout = new(null);

    private readonly List<Rout> historyRouts = new();
    private readonly List<Rout> alwaysRouts = new();
    private readonly RouterConfig routerConfig;
    private SceneObject? canvasRoot;
    private bool backPressFeatureOn = true;
    private int loading;
    private readonly List<object> backKeyHolders = new();

    public Router(RouterConfig? routerConfig) => this.routerConfig = routerConfig ?? new RouterConfig();

    public RouterConfig Config => routerConfig;

    /// <summary>The history stack, bottom first; its last screen is the top.</summary>
    public IReadOnlyList<Rout> HistoryRouts => historyRouts;

    /// <summary>The always-on layer, in opening order.</summary>
    public IReadOnlyList<Rout> AlwaysRouts => alwaysRouts;

    public Rout? CurrentRout => currentRout.Value;

    /// <summary>The screen most recently created by a navigation: the one loading, or the last one loaded.</summary>
    public Rout? NewRout { get; private set; }

    /// <summary>The set of default screens opened last.</summary>
    public RouterType? CurrentType { get; private set; }

    /// <summary>True while a navigation is between its start and its end.</summary>
    public bool IsLoading => loading > 0;

    /// <summary>Whether the back key is answered now.</summary>
    public bool BackPressFeatureOn => backPressFeatureOn && loading == 0 && backKeyHolders.Count == 0;

    /// <summary>True while something over the screens (a narrative dialogue) holds the back key.</summary>
    public bool BackKeyTaken => backKeyHolders.Count > 0;

    public void GoTo(RoutId link, params object?[] data) => Forget(GoToAsync(link, data));

    public void GoTo(bool fadeOn, RoutId link, params object?[] data) => Forget(GoToAsync(fadeOn, link, data));

    // the missing row was logged where the lookup failed; a fire-and-forget caller gets nothing more
    private static void Forget(Task task)
    {
        if (task.IsFaulted && task.Exception!.InnerException is MissingRouteException) return;
        task.Forget();
    }

    /// <summary>Opens several routes as one step: each without fade, all shown together once the last has loaded.</summary>
    public void GoTo(RoutId[] links, params object?[] data) => GoToAsync(links, data).Forget();

    public async Task GoToAsync(RoutId[] links, params object?[] data)
    {
        var faders = new List<CanvasFader>(links.Length);
        foreach (var link in links)
        {
            var rout = await GoToAsync(false, link, data);
            var fader = rout?.panel?.GetComponent<CanvasFader>();
            if (fader == null) continue;
            fader.SetActive(false);
            faders.Add(fader);
        }
        foreach (var fader in faders)
            if (!fader.IsDestroyed) fader.SetActive(true);
    }

    public Task<Rout?> GoToAsync(RoutId link, params object?[] data) => GoToAsync(true, link, data);

    public Task<Rout?> GoToAsync(bool fadeOn, RoutId link, params object?[] data)
    {
        // The back id names no row: going to it goes back, as a router button carrying it does.
        if (link.IsBack)
        {
            GoBack(false);
            return Task.FromResult(CurrentRout);
        }
        var row = routerConfig.GetLink(link);
        // a run without screens (the headless battle path) has an empty table and opens nothing
        if (row == null && routerConfig.Routs.Count == 0) return Task.FromResult<Rout?>(null);
        if (row == null)
        {
            Log.Error($"{LogTag}: no route \"{link}\" in the route table; nothing opens.");
            return Task.FromException<Rout?>(new MissingRouteException(link));
        }
        return GoToAsync(fadeOn, row, data);
    }

    public Task<Rout?> GoToAsync(RoutData rout, params object?[] data) => GoToAsync(true, rout, data);

    /// <summary>
    /// The navigation. Opening the id on top of the history again only replaces that screen's
    /// parameters. A screen that fails to load or initialise is taken away again, logged, and the
    /// screen under it stays usable; the result is then null.
    /// </summary>
    public async Task<Rout?> GoToAsync(bool fadeOn, RoutData? routerItem, params object?[] routParams)
    {
        if (routerItem == null) return null;
        var lastRout = historyRouts.Count > 0 ? historyRouts[^1] : null;
        if (lastRout != null && string.Equals(lastRout.data.Id, routerItem.Id, StringComparison.Ordinal))
        {
            lastRout.ReplaceData(routParams);
            return lastRout;
        }

        var rout = new Rout(routerItem, routParams);
        NewRout = rout;
        onStartLoadRout.OnNext(rout);
        if (routerItem.AlwaysView) alwaysRouts.Add(rout);
        else if (routerItem.IsDefault) historyRouts.Insert(0, rout);
        else historyRouts.Add(rout);

        BeginLoading();
        bool faded = fadeOn && routerItem.FadeOn;
        bool hidPrevious = false;
        try
        {
            if (faded) await ScreenFader.FadeSceneOut(FadeType.Default);
            int sortOrder = GetSortOrder(routerItem);
            await rout.Load(GetCanvasRoot(), sortOrder);
            if (lastRout != null && routerItem.HidePrevCanvas)
            {
                lastRout.SetVisible(false);
                hidPrevious = true;
            }
            await rout.Init();
            if (faded) await ScreenFader.FadeSceneIn();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error($"{LogTag}: the screen {rout} failed to open: {e.Message}");
            RemoveFromLists(rout);
            if (rout.IsLoaded || rout.handle != null) rout.Unload();
            if (hidPrevious && lastRout != null && historyRouts.Contains(lastRout)) lastRout.SetVisible(true);
            if (faded) await ScreenFader.FadeSceneIn();
            if (ReferenceEquals(NewRout, rout)) NewRout = CurrentRout;
            EndLoading();
            return null;
        }
        EndLoading();
        currentRout.Value = rout;
        RejoinBackKeyChain();
        return rout;
    }

    /// <summary>One back step; true when the press was consumed.</summary>
    public bool GoBack(bool ignoreBackPress)
    {
        if (historyRouts.Count == 0) return false;
        var top = historyRouts[^1];
        if (top.panel == null || top.panel.IsDestroyed) return false;
        bool allowed = top.panel.CheckBackPressState(ignoreBackPress);
        if (top.data.IsDefault) return allowed;
        if (!ignoreBackPress && !allowed) return true;

        historyRouts.RemoveAt(historyRouts.Count - 1);
        var next = historyRouts.Count > 0 ? historyRouts[^1] : null;
        if (next != null)
        {
            onStartLoadRout.OnNext(next);
            next.SetVisible(true);
        }
        currentRout.Value = next;
        BackRout(top);
        return true;
    }

    /// <summary>The back key: a back step unless a screen is loading or the router was switched off; swallowed while it is taken.</summary>
    public bool OnBackPress() => BackKeyTaken || (BackPressFeatureOn && (TopClosesOpenOnBackKey() || GoBack(false)));

    private bool TopClosesOpenOnBackKey() =>
        historyRouts.Count > 0 && historyRouts[^1].panel is { IsDestroyed: false } top && top.CloseOpenOnBackKey();

    public void SetBackPressFeatureState(bool state) => backPressFeatureOn = state;

    /// <summary>
    /// The back key does nothing at all (no back step, no offer to quit) until every owner has let
    /// it go. Unlike the switch, no navigation lifts it; replacing the screens does, since what it
    /// stood over is gone.
    /// </summary>
    public void TakeBackKey(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (backKeyHolders.Contains(owner)) return;
        backKeyHolders.Add(owner);
        BackPress?.AddLock(owner);
    }

    public void ReleaseBackKey(object owner)
    {
        if (!backKeyHolders.Remove(owner)) return;
        BackPress?.RemoveLock(owner);
    }

    private void ReleaseEveryBackKeyHold()
    {
        for (int i = backKeyHolders.Count - 1; i >= 0; i--) ReleaseBackKey(backKeyHolders[i]);
    }

    /// <summary>Replaces every open screen by the default screens of a set, inside one full-screen fade.</summary>
    public async Task GoToDefaultRouts(RouterType startType)
    {
        await ScreenFader.FadeSceneOut(FadeType.Default);
        await UnloadAllRouts();
        CurrentType = startType;
        foreach (var row in routerConfig.GetLinksByType(startType, true)) await GoToAsync(false, row);
        await ScreenFader.FadeSceneIn();
    }

    /// <summary>
    /// Unloads every screen. The engine frees what nothing uses any more a moment later; the
    /// navigation does not wait for that, so the next screens open without a second of black.
    /// </summary>
    public Task UnloadAllRouts()
    {
        ReleaseEveryBackKeyHold();
        bool any = historyRouts.Count > 0 || alwaysRouts.Count > 0;
        UnloadRouts(historyRouts);
        UnloadRouts(alwaysRouts);
        if (any) ResourceUtils.UnloadUnusedAssets().Forget();
        return Task.CompletedTask;
    }

    /// <summary>Closes every screen above the default screens of the current set, without a fade; the top default screen becomes current.</summary>
    public void BackToDefaults()
    {
        for (int i = historyRouts.Count - 1; i >= 0; i--)
            if (i < historyRouts.Count && !historyRouts[i].data.IsDefault) UnloadRout(historyRouts[i]);
        for (int i = alwaysRouts.Count - 1; i >= 0; i--)
            if (i < alwaysRouts.Count && !alwaysRouts[i].data.IsDefault) UnloadRout(alwaysRouts[i]);
        var top = historyRouts.Count > 0 ? historyRouts[^1] : null;
        top?.SetVisible(true);
        currentRout.Value = top;
    }

    /// <summary>Unloads the screens of a list, last first.</summary>
    public void UnloadRouts(List<Rout> routs)
    {
        for (int i = routs.Count - 1; i >= 0; i--)
        {
            if (i >= routs.Count) continue;
            UnloadRout(routs[i]);
        }
    }

    public void UnloadRout(Rout? rout)
    {
        if (rout == null) return;
        RemoveFromLists(rout);
        rout.Unload();
    }

    /// <summary>Unloads the history's last screen with this id; nothing when there is none.</summary>
    public void UnloadLastLink(RoutId link)
    {
        for (int i = historyRouts.Count - 1; i >= 0; i--)
        {
            if (historyRouts[i].Link != link) continue;
            UnloadRout(historyRouts[i]);
            return;
        }
    }

    public void BackRout(Rout rout)
    {
        rout.Back();
        UnloadRout(rout);
    }

    /// <summary>The last always-on screen with this id, else the last history screen with it.</summary>
    public Rout? FindRout(RoutId link)
    {
        for (int i = alwaysRouts.Count - 1; i >= 0; i--)
            if (alwaysRouts[i].Link == link) return alwaysRouts[i];
        for (int i = historyRouts.Count - 1; i >= 0; i--)
            if (historyRouts[i].Link == link) return historyRouts[i];
        return null;
    }

    /// <summary>The parameter of type T of the newest history screen that has one; T's empty value otherwise.</summary>
    public T? GetLastRoutData<T>()
    {
        for (int i = historyRouts.Count - 1; i >= 0; i--)
            if (historyRouts[i].CheckData<T>()) return historyRouts[i].GetData<T>();
        return default;
    }

    /// <summary>The override when the row has one, 10 for the always-on layer, else the history's length.</summary>
    public int GetSortOrder(RoutData routerItem)
    {
        if (routerItem.OverrideSortOrder) return routerItem.SortOrder;
        if (routerItem.AlwaysView) return alwaysSortOrder;
        return historyRouts.Count;
    }

    /// <summary>The parent of every screen, made again when it was destroyed.</summary>
    public SceneObject GetCanvasRoot()
    {
        if (canvasRoot == null || canvasRoot.IsDestroyed)
        {
            canvasRoot = new SceneObject(CanvasRootName);
            SceneObject.DontDestroyOnLoad(canvasRoot);
        }
        return canvasRoot;
    }

    private void RemoveFromLists(Rout rout)
    {
        if (rout.data.AlwaysView) alwaysRouts.Remove(rout);
        else historyRouts.Remove(rout);
    }

    private static BackPressFeature? BackPress => QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;

    /// <summary>While a screen loads the pointer is off and the back key does nothing at all.</summary>
    private void BeginLoading()
    {
        loading++;
        PointerEvents.GlobalDisableOn = true;
        if (loading == 1) BackPress?.AddLock(this);
    }

    private void EndLoading()
    {
        loading = Math.Max(0, loading - 1);
        backPressFeatureOn = true;
        if (loading > 0) return;
        PointerEvents.GlobalDisableOn = false;
        BackPress?.RemoveLock(this);
    }

    Task IBattleScreens.FadeOut() => ScreenFader.FadeSceneOut(FadeType.Default);

    Task IBattleScreens.ShowBattle() => GoToDefaultRouts(RouterType.Battle);

    Task IBattleScreens.ShowMenu() => GoToDefaultRouts(RouterType.Menu);

    /// <summary>The battle screen of the route table has a screen of its own (its start sequence starts the battle).</summary>
    bool IBattleScreens.HoldsBattleStart =>
        routerConfig.GetLink(RoutLink.battle) is { } row && ScreenPrefabs.BuiltKeys.Contains(row.Asset.AssetGUID, StringComparer.Ordinal);

    /// <summary>Moves the router to the front of the back-key chain, so it is asked before older listeners.</summary>
    private void RejoinBackKeyChain()
    {
        var backPress = BackPress;
        if (backPress == null) return;
        backPress.RemoveListener(this);
        backPress.AddListener(this);
    }
}

/// <summary>The route table has no row of the id a caller asked to open.</summary>
public sealed class MissingRouteException(RoutId link) : KeyNotFoundException($"The route table has no route \"{link}\".")
{
    public RoutId Link { get; } = link;
}
