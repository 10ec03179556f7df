using Engine.Assets;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.Ui.Panels;

/// <summary>
/// The open panels of one root of the framework canvas, newest last; it shows and hides the root
/// and learns when a panel has closed. <see cref="IsShowed"/> is set when the root's main content
/// opens and cleared when its last panel has closed.
/// </summary>
public class PanelsController
{
    public const float RootFadeTime = 0.2f;

    private readonly LinkedList<CorePanel> openedPanels = new();
    private PanelRootData? rootData;
    private FragmentsSystemFactory? fragmentsSystemFactory;
    private bool isShowed;

    public PanelsController()
    {
    }

    public PanelsController(FragmentsSystemFactory? factory, PanelRootData? rootData)
    {
        Inject(factory, rootData);
    }

    public event Block<bool>? OnShowStateChanged;

    public RectTransform? Root => rootData?.Root;

    public CanvasGroup? CanvasGroup => rootData?.CanvasGroup;

    public FragmentsSystemFactory? FragmentsSystemFactory => fragmentsSystemFactory;

    public LinkedListNode<CorePanel>? CurrentPanelNode => openedPanels.Last;

    public CorePanel? CurrentPanel => openedPanels.Last?.Value;

    public bool IsAnyPanelOpened => openedPanels.Count > 0;

    public IEnumerable<CorePanel> OpenedPanels => openedPanels;

    public bool IsShowed
    {
        get => isShowed;
        protected set
        {
            if (isShowed == value) return;
            isShowed = value;
            OnShowStateChanged?.Invoke(value);
        }
    }

    public void Inject(FragmentsSystemFactory? factory, PanelRootData? data)
    {
        fragmentsSystemFactory = factory;
        rootData = data;
    }

    public void ShowRoot(bool instant)
    {
        var group = CanvasGroup;
        if (group == null)
        {
            Root?.SceneObject.SetActive(true);
            return;
        }
        Tween.Kill(group);
        group.SceneObject.SetActive(true);
        if (instant)
        {
            group.Alpha = 1f;
            return;
        }
        group.TweenAlpha(1f, RootFadeTime);
        // the root comes back over the game (after its store): a back press before it shows would close its page unseen
        BackPress.BackPressFeatureExtensions.HoldBackKey(RootFadeTime);
    }

    public void HideRoot()
    {
        var group = CanvasGroup;
        if (group == null)
        {
            Root?.SceneObject.SetActive(false);
            return;
        }
        Tween.Kill(group);
        group.TweenAlpha(0f, RootFadeTime).OnComplete(() =>
        {
            if (!group.IsDestroyed) group.SceneObject.SetActive(false);
        });
    }

    public void CloseCurrentPanel() => CurrentPanel?.Close();

    /// <summary>Closes the current page of the oldest panel that has one.</summary>
    public bool CloseCurrentFragment()
    {
        foreach (var panel in openedPanels.ToList())
        {
            if (panel.CloseCurrentFragment()) return true;
        }
        return false;
    }

    /// <summary>A panel reports the end of its hide: the one below it refreshes when it was the current one.</summary>
    public virtual void PanelClosed(CorePanel panel)
    {
        var node = openedPanels.Find(panel);
        if (node == null) return;
        if (node == openedPanels.Last && node.Previous != null) node.Previous.Value.Refresh(null, null);
        openedPanels.Remove(node);
        if (openedPanels.Count == 0) IsShowed = false;
        if (panel is not FragmentsPanel) ResourceUnloadManager.RequestUnload();
    }

    /// <summary>Makes a panel from its template under the root, injects it and keeps it as the newest.</summary>
    protected T CreatePanel<T>(Prefab template, Action<T>? beforeAppend = null) where T : CorePanel
    {
        var panel = template.Instantiate<T>(Root?.SceneObject);
        panel.Inject(this, fragmentsSystemFactory);
        beforeAppend?.Invoke(panel);
        openedPanels.AddLast(panel);
        return panel;
    }

    /// <summary>The oldest panel of a type, or null.</summary>
    protected T? FindPanel<T>() where T : CorePanel
    {
        foreach (var panel in openedPanels)
            if (panel is T typed && !typed.IsDestroyed) return typed;
        return null;
    }

    /// <summary>Forgets a panel that never opened (made and dropped in the same step).</summary>
    protected void DropPanel(CorePanel panel)
    {
        openedPanels.Remove(panel);
        if (!panel.IsDestroyed) SceneObject.DestroyImmediate(panel.SceneObject);
    }
}
