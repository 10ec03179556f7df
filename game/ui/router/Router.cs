using Engine.Core;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// Screen navigation by route id. The screens themselves come with the UI kit; until then a route
/// is opened as a record of what is showing, so start-up and battles can switch screen sets.
/// </summary>
public sealed class Router : IBattleScreens
{
    private readonly RouterConfig config;
    private readonly List<Rout> open = new();

    public Router(RouterConfig config) => this.config = config;

    public IReadOnlyList<Rout> OpenRoutes => open;

    public RouterType? CurrentType { get; private set; }

    /// <summary>Raised whenever the open routes change.</summary>
    public event Action<Router>? Changed;

    public Task<Rout?> GoToAsync(RoutId routId, params object?[] args)
    {
        if (routId.IsBack)
        {
            if (open.Count > 0) Unload(open[^1]);
            Changed?.Invoke(this);
            return Task.FromResult<Rout?>(null);
        }
        if (!config.routes.Contains(routId))
        {
            Log.Warning($"Router: unknown route \"{routId}\"");
            return Task.FromResult<Rout?>(null);
        }
        var rout = Open(routId, args);
        Changed?.Invoke(this);
        return Task.FromResult<Rout?>(rout);
    }

    /// <summary>Unloads every open screen, then opens the default routes of the router type.</summary>
    public Task GoToDefaultRouts(RouterType routerType)
    {
        var fader = ScreenFader.InstanceExists ? ScreenFader.Instance : null;
        fader?.FadeOut();
        while (open.Count > 0) Unload(open[^1]);
        CurrentType = routerType;
        foreach (var id in config.DefaultRoutes(routerType)) Open(id, Array.Empty<object?>());
        Changed?.Invoke(this);
        fader?.FadeIn();
        return Task.CompletedTask;
    }

    void IBattleScreens.FadeOut()
    {
        if (ScreenFader.InstanceExists) ScreenFader.Instance.FadeOut();
    }

    Task IBattleScreens.ShowBattle() => GoToDefaultRouts(RouterType.Battle);

    Task IBattleScreens.ShowMenu() => GoToDefaultRouts(RouterType.Menu);

    private Rout Open(RoutId id, object?[] args)
    {
        var rout = new Rout(id, args);
        rout.canvasGroup = PlaceholderScreen.Build(id, open.Count);
        open.Add(rout);
        return rout;
    }

    private void Unload(Rout rout)
    {
        open.Remove(rout);
        if (rout.canvasGroup != null) SceneObject.Destroy(rout.canvasGroup);
        rout.canvasGroup = null;
        rout.unloaded.OnNext(R3.Unit.Default);
        rout.unloaded.OnCompleted(R3.Result.Success);
    }
}
