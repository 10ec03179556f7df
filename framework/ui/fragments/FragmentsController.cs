using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>
/// One stack of pages on a panel: the newest page on top, a page of the same identity replaced,
/// pages slid in and out, the scroll button and the loader and error templates handed to the
/// current page; it hides once the last page has gone and then tells its panel.
/// </summary>
public sealed class FragmentsController : Component
{
    /// <summary>Time after the controls fade out until the stack deactivates and reports it closed.</summary>
    public const float HideDelay = 0.21f;

    public FragmentControls? controls;
    public ScrollButtonControl? scrollControl;
    public Prefab? loaderPrefab;
    public Prefab? errorPrefab;

    // Newest first: the first page is the current one.
    private readonly LinkedList<Fragment> fragments = new();
    private RectTransform? rectTransform;

    public bool Showed { get; private set; }

    public event Block<int>? FragmentsCountChanged;

    public event Block? Closed;

    public Fragment? CurrentFragment => fragments.First?.Value;

    public int FragmentsCount => fragments.Count;

    public IEnumerable<Fragment> Fragments => fragments;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(SceneObject);

    protected override void Awake() => controls?.Inject(this);

    protected override void OnDestroy() => Tween.Kill(SceneObject);

    /// <summary>Pushes a page the caller made and prepared; a page already in the stack with its id goes.</summary>
    public void AddFragment(Fragment fragment, FragmentOptions? options)
    {
        ArgumentNullException.ThrowIfNull(fragment);
        Show(options);
        int id = fragment.FragmentId;
        for (var node = fragments.Last; node != null;)
        {
            var previous = node.Previous;
            if (node.Value != fragment && node.Value.FragmentId == id)
            {
                fragments.Remove(node);
                DestroyFragment(node.Value);
            }
            node = previous;
        }
        if (CurrentFragment is { } current)
        {
            current.ScrollControl = null;
            current.LostFocus();
        }
        fragments.AddFirst(fragment);
        var page = fragment.RectTransform;
        var scale = page.Transform.LocalScale;
        var size = page.SizeDelta;
        page.SceneObject.SetParent(SceneObject, keepWorld: false);
        page.SceneObject.SetAsLastSibling();
        page.Transform.LocalScale = scale;
        page.SizeDelta = size;
        page.AnchoredPosition = Vector2.Zero;
        fragment.FragmentsController = this;
        fragment.ScrollControl = scrollControl;
        fragment.LoaderPrefab = loaderPrefab;
        fragment.ErrorPrefab = errorPrefab;
        fragment.Show(true);
        FragmentsCountChanged?.Invoke(fragments.Count);
    }

    public bool CloseCurrent()
    {
        if (fragments.Count == 0) return false;
        if (fragments.Count == 1)
        {
            CloseAll();
            return true;
        }
        var old = fragments.First!.Value;
        fragments.RemoveFirst();
        var uncovered = fragments.First!.Value;
        uncovered.ScrollControl = scrollControl;
        uncovered.OnFocus();
        DestroyFragment(old);
        FragmentsCountChanged?.Invoke(fragments.Count);
        return true;
    }

    public void Close(Fragment? fragment)
    {
        if (fragment == null || fragments.Count == 0) return;
        if (CurrentFragment == fragment)
        {
            CloseCurrent();
            return;
        }
        if (!fragments.Remove(fragment)) return;
        DestroyFragment(fragment);
        FragmentsCountChanged?.Invoke(fragments.Count);
        if (fragments.Count == 0) Hide();
    }

    public void CloseAll()
    {
        while (fragments.First is { } node)
        {
            fragments.RemoveFirst();
            DestroyFragment(node.Value);
        }
        FragmentsCountChanged?.Invoke(0);
        Hide();
    }

    /// <summary>The controls' close: every page goes, unless one holds work the player is asked about first.</summary>
    public void CloseAllRequest()
    {
        foreach (var fragment in fragments)
            if (fragment.HoldsClose(CloseAll)) return;
        CloseAll();
    }

    /// <summary>The controls' back button: the current page steps back itself, or closes (once it lets go).</summary>
    public void BackRequest()
    {
        if (CurrentFragment is not { } current || current.BackRequest() || current.HoldsClose(() => Close(current))) return;
        CloseCurrent();
    }

    public void Show(FragmentOptions? options)
    {
        if (options is { OpaqueControls: true }) controls?.SetOpaqueBackground();
        if (Showed) return;
        Showed = true;
        SceneObject.SetActive(true);
        controls?.Show();
    }

    public void Hide()
    {
        if (!Showed) return;
        Showed = false;
        controls?.Hide();
        Tween.DelayedCall(HideDelay, () =>
        {
            if (IsDestroyed) return;
            SceneObject.SetActive(false);
            Closed?.Invoke();
        }, ignoreTimeScale: true).SetTarget(SceneObject);
    }

    private static void DestroyFragment(Fragment? fragment)
    {
        if (fragment == null || fragment.IsDestroyed) return;
        fragment.ScrollControl = null;
        if (!fragment.SceneObject.ActiveInHierarchy)
        {
            SceneObject.Destroy(fragment.SceneObject);
            return;
        }
        fragment.Hide(() =>
        {
            if (!fragment.IsDestroyed) SceneObject.Destroy(fragment.SceneObject);
        });
    }
}
