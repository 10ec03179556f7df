using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// One open screen: its row, the parameters it was opened with and, once loaded, its panel,
/// canvas and canvas group. A screen is never reused after it unloads.
/// </summary>
public sealed class Rout
{
    public readonly Subject<Null?> OnLoaded = new();
    // a screen closes once; who subscribes after it closed still hears it (a caller awaiting the
    // opening may resume after the player already closed it)
    public readonly ReplaySubject<Null?> OnUnloaded = new(1);
    public readonly ReplaySubject<Null?> OnBack = new(1);
    public readonly Subject<Null?> OnDataReplaced = new();

    public readonly RoutData data;
    public object?[] routParams;
    public BasePanel? panel;
    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public AssetHandle<SceneObject>? handle;
    private bool hiddenByRouter;

    public Rout(RoutData data, object?[]? routParams)
    {
        this.data = data;
        this.routParams = routParams ?? Array.Empty<object?>();
    }

    /// <summary>The sort order the screen got when it loaded; code that raises it for a while restores it from here.</summary>
    public int DefaultSortOrder { get; private set; }

    public RoutId Link => data.Link;

    /// <summary>True once loaded and until unloaded.</summary>
    public bool IsLoaded => panel != null && !panel.IsDestroyed;

    /// <summary>Builds the screen under the canvas root; fails when the asset is missing or is not a panel.</summary>
    public async Task Load(SceneObject parent, int sortOrder)
    {
        handle = Addressables.InstantiateAsync(data.Asset.AssetGUID, parent);
        var root = await handle;
        if (root == null) throw new InvalidOperationException(handle.Error ?? $"The screen asset \"{data.Asset.AssetGUID}\" did not load.");
        panel = root.GetComponent<BasePanel>() ?? throw new InvalidOperationException($"The screen asset \"{data.Asset.AssetGUID}\" has no panel on its root.");
        canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvasGroup = root.GetComponent<CanvasGroup>() ?? root.AddComponent<CanvasGroup>();
        SetSortOrder(sortOrder);
        DefaultSortOrder = sortOrder;
        OnLoaded.OnNext(null);
    }

    public void SetSortOrder(int sortOrder)
    {
        if (canvas != null) canvas.SortingOrder = sortOrder;
    }

    /// <summary>Gives the panel its back-press state from the row, awaits its initialisation, then its post-step.</summary>
    public async Task Init()
    {
        if (panel == null) return;
        panel.Rout = this;
        panel.SetBackPressState(data.DefaultBackPressState);
        await panel.InitPanel();
        if (panel != null && !panel.IsDestroyed) panel.PostInitPanel();
    }

    public void Back() => OnBack.OnNext(null);

    public void Unload()
    {
        if (handle != null) Addressables.Release(handle);
        else if (panel != null && !panel.IsDestroyed) SceneObject.Destroy(panel.SceneObject);
        panel = null;
        canvas = null;
        canvasGroup = null;
        handle = null;
        OnUnloaded.OnNext(null);
    }

    public void ReplaceData(object?[]? newParams)
    {
        routParams = newParams ?? Array.Empty<object?>();
        OnDataReplaced.OnNext(null);
    }

    /// <summary>Whether some parameter is a T (a class parameter of a derived type counts; a boxed enum matches only its own type).</summary>
    public bool CheckData<T>()
    {
        if (routParams == null) return false;
        foreach (var p in routParams)
            if (p is T) return true;
        return false;
    }

    /// <summary>The first parameter that is a T, else T's empty value.</summary>
    public T? GetData<T>()
    {
        if (routParams == null) return default;
        foreach (var p in routParams)
            if (p is T found) return found;
        return default;
    }

    /// <summary>
    /// Hides the screen (alpha 0, no input) or shows it again. Showing undoes only the router's own
    /// hiding: a screen an overlay left drawn keeps what its own fader set (a paused battle's HUD stays out).
    /// </summary>
    internal void SetVisible(bool visible)
    {
        if (canvasGroup == null || canvasGroup.IsDestroyed) return;
        if (visible && !hiddenByRouter) return;
        hiddenByRouter = !visible;
        canvasGroup.Alpha = visible ? 1f : 0f;
        canvasGroup.Interactable = visible;
        canvasGroup.BlocksRaycasts = visible;
    }

    public override string ToString() => $"{data.Title} ({data.Id})";
}
