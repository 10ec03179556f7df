using System.Numerics;
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Narrative.Runtime;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// Shows the narrative's interface elements over the current screen: loads the overlay once, makes
/// one container per container asset the first time a node names it and reuses it, shows a node's
/// elements after its delay, updates one container for an update node, locks the player's control,
/// and passes everything while the player skips.
/// </summary>
public abstract class NarrativeUIManager : INarrativeOverlay
{
    protected readonly NarrativeConfig config;
    protected NarrativePanel? panel;
    protected BaseUIComponentContainer[] currentContainers = Array.Empty<BaseUIComponentContainer>();
    protected readonly Dictionary<string, BaseUIComponentContainer> uiElementContainers = new(StringComparer.Ordinal);
    protected readonly List<SceneObject> elementAssets = new();
    protected readonly CompositeDisposable disp = new();
    protected CompositeDisposable containerCompleteDisp = new();

    protected NarrativeUIManager(NarrativeConfig config) => this.config = config;

    public bool SkipOn { get; set; }

    public NarrativeConfig Config => config;

    public NarrativePanel? Panel => panel;

    public IReadOnlyList<BaseUIComponentContainer> CurrentContainers => currentContainers;

    /// <summary>The screen object elements are shown on.</summary>
    public abstract object? CurrentTargetPanel { get; }

    public virtual async Task Init()
    {
        if (panel != null) return;
        var overlay = await Addressables.InstantiateAsync(config.uiPanelAsset);
        panel = overlay?.GetComponent<NarrativePanel>() ?? throw new InvalidOperationException($"The narrative overlay '{config.uiPanelAsset}' did not load.");
        SceneObject.DontDestroyOnLoad(panel.SceneObject);
    }

    public virtual async Task ShowUIElement(UIElementNode node, NarrativeNodeInfo nodeInfo)
    {
        if (SkipOn) return;
        object? target = CurrentTargetPanel;
        await Task.WhenAll(StartShowDelay(node), SetupElementContainers(node, nodeInfo, target));
        if (currentContainers.Length == 0)
        {
            // nothing could ever complete it: the node passes instead of holding the narrative
            if (node.components.Count > 0 || !node.autoComplete) Log.Warning($"Narrative node {node.Id}: no element to show; it passes.");
            return;
        }
        var done = new TaskCompletionSource();
        for (int i = 0; i < currentContainers.Length; i++)
        {
            var container = currentContainers[i];
            container.SetOrder(node.components.IndexOf(container.Component!));
            container.SetActive(true);
            container.InvokeInitMethod();
            if (node.autoComplete)
            {
                done.TrySetResult();
                continue;
            }
            Follow(container, done);
        }
        await done.Task;
        containerCompleteDisp.Clear();
    }

    private void Follow(BaseUIComponentContainer container, TaskCompletionSource done)
    {
        container.onCompleted.Subscribe(done, static (_, d) => d.TrySetResult()).AddTo(containerCompleteDisp);
        container.onSkipped.Subscribe((this, done), static (_, s) =>
        {
            s.Item1.SkipOn = true;
            s.done.TrySetResult();
        }).AddTo(containerCompleteDisp);
    }

    /// <summary>The node's delay in frame time (it follows the time scale).</summary>
    public Task StartShowDelay(UIElementNode node) =>
        node.showDelayTime > 0 ? Frames.Delay((int)MathF.Round(node.showDelayTime * 1000f)) : Task.CompletedTask;

    public async Task SetupElementContainers(UIElementNode node, NarrativeNodeInfo nodeInfo, object? target)
    {
        var setups = node.components.Where(c => c != null).Select(async c =>
        {
            var container = await GetOrCreateElementContainer(c.asset);
            await container.SetData(node, c, nodeInfo, target);
            return container;
        }).ToList();
        currentContainers = await Task.WhenAll(setups);
    }

    /// <summary>One container per container asset, made the first time and kept.</summary>
    public async Task<BaseUIComponentContainer> GetOrCreateElementContainer(string asset)
    {
        if (uiElementContainers.TryGetValue(asset, out var known) && !known.IsDestroyed) return known;
        var instance = await Addressables.InstantiateAsync(asset, panel?.Content);
        var container = instance?.GetComponent<BaseUIComponentContainer>() ?? throw new InvalidOperationException($"The narrative element '{asset}' did not load.");
        elementAssets.Add(instance);
        instance.SetActive(false);
        await container.Init(this);
        uiElementContainers[asset] = container;
        return container;
    }

    public virtual async Task UpdateUIElement(UpdateUIElementNode node, NarrativeNodeInfo nodeInfo)
    {
        if (SkipOn) return;
        var container = await GetOrCreateElementContainer(node.targetAsset);
        await container.UpdateData(node, nodeInfo);
        var done = new TaskCompletionSource();
        container.SetActive(true);
        Follow(container, done);
        await done.Task;
        containerCompleteDisp.Clear();
    }

    /// <summary>With control off the lock area covers the screen and catches every touch.</summary>
    public virtual void SetControlState(UserControlStateNode node) => panel?.lockUserControlArea?.SetActive(!node.controlOn);

    public virtual void HideAllUIElements()
    {
        foreach (var c in currentContainers)
            if (!c.IsDestroyed) c.SetActive(false);
    }

    public void SetSkipState(bool state) => SkipOn = state;

    public abstract Vector3 WorldToScreenPoint(Vector3 position);

    public abstract void ApplyRewards(IReadOnlyList<AnswerRewardData> rewards);

    public virtual void Dispose()
    {
        disp.Dispose();
        containerCompleteDisp.Dispose();
        foreach (var instance in elementAssets)
            if (!instance.IsDestroyed) Addressables.ReleaseInstance(instance);
        elementAssets.Clear();
        uiElementContainers.Clear();
    }
}
