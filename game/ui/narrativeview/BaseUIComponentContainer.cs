using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// The scene side of one overlay element: it shows a component of a UI element node on the target
/// screen, completes through its complete handler (running the node's complete member there) or
/// is skipped, and resolves the control the node points at by its marked member path.
/// </summary>
public abstract class BaseUIComponentContainer : Component
{
    public SceneObject? background;
    public BaseButton? completeHandler;
    public BaseButton? skipHandler;

    // the component is none when only an update node has used the element (its show node ran in an earlier session)
    public readonly Subject<BaseUIComponent?> onSkipped = new();
    public readonly Subject<BaseUIComponent?> onCompleted = new();

    protected UIElementNode? node;
    protected BaseUIComponent? component;
    protected NarrativeNodeInfo? nodeInfo;
    protected object? targetPanel;
    protected RectTransform? targetTransform;
    protected NarrativeUIManager? uiManager;
    private readonly CompositeDisposable handlers = new();

    public UIElementNode? Node => node;

    public BaseUIComponent? Component => component;

    public RectTransform? TargetTransform => targetTransform;

    public virtual Task Init(NarrativeUIManager manager)
    {
        uiManager = manager;
        completeHandler?.OnClick.Subscribe(this, static (_, c) => c.Complete()).AddTo(handlers);
        skipHandler?.OnClick.Subscribe(this, static (_, c) => c.Skip()).AddTo(handlers);
        return Task.CompletedTask;
    }

    public virtual Task SetData(UIElementNode elementNode, BaseUIComponent uiComponent, NarrativeNodeInfo info, object? panel)
    {
        node = elementNode;
        component = uiComponent;
        nodeInfo = info;
        targetPanel = panel;
        targetTransform = GetTargetComponent<RectTransform>();
        background?.SetActive(uiComponent.backgroundOn);
        return Task.CompletedTask;
    }

    public virtual Task UpdateData(UpdateUIElementNode updateNode, NarrativeNodeInfo info)
    {
        nodeInfo = info;
        return Task.CompletedTask;
    }

    /// <summary>The component of type T on what the node's target member yields on the target screen, or none.</summary>
    public T? GetTargetComponent<T>() where T : Component => NarrativeMembers.Target<T>(targetPanel, node?.targetMember, Owner);

    public void InvokeCompleteMethod() => NarrativeMembers.Invoke<NarrativeCompleteAttribute>(targetPanel, node?.completeMember, Owner);

    public void InvokeInitMethod() => NarrativeMembers.Invoke<NarrativeInitAttribute>(targetPanel, node?.initMember, Owner);

    private string Owner => "Narrative node " + node?.Id;

    public virtual void Complete()
    {
        InvokeCompleteMethod();
        SetActive(!(component?.hideAfterComplete ?? true));
        // told also without a component: the narrative waits on it, and a hidden element is never tapped again
        onCompleted.OnNext(component);
    }

    public virtual void Skip()
    {
        SetActive(!(component?.hideAfterComplete ?? true));
        onSkipped.OnNext(component);
    }

    public void SetOrder(int order) => SceneObject.SetSiblingIndex(order);

    public void SetActive(bool state)
    {
        if (SceneObject.ActiveSelf != state) SceneObject.SetActive(state);
    }

    protected override void OnDestroy()
    {
        handlers.Dispose();
        base.OnDestroy();
    }
}
