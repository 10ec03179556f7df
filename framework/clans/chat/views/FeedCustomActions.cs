using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>A game's own button above the clan feed: known by its id, placed by its index.</summary>
public abstract class FeedCustomActionButton : Component, IComparable<FeedCustomActionButton>
{
    public abstract string Id { get; }

    /// <summary>The order among the buttons, and the place under the row.</summary>
    public abstract int Index { get; }

    public virtual int CompareTo(FeedCustomActionButton? other) => other == null ? 1 : Index.CompareTo(other.Index);
}

public sealed class FeedCustomActionButtonsUpdatedEventArgs : EventArgs
{
    public FeedCustomActionButtonsUpdatedEventArgs(int buttonsCount, IReadOnlyList<FeedCustomActionButton>? actionButtons)
    {
        this.buttonsCount = buttonsCount;
        this.actionButtons = actionButtons;
    }

    public readonly int buttonsCount;
    public readonly IReadOnlyList<FeedCustomActionButton>? actionButtons;
}

/// <summary>What supplies the buttons above the clan feed and hears when they come and go.</summary>
public interface IFeedCustomActionProvider
{
    event EventHandler<FeedCustomActionButtonsUpdatedEventArgs>? ButtonsUpdated;

    int ButtonsCount { get; }

    IReadOnlyList<FeedCustomActionButton>? Buttons { get; }

    void Inject(ClanCore? clanCore, FragmentsSystem? fragmentsSystem);

    void ButtonAdded(FeedCustomActionButton button);

    void ButtonRemoved(FeedCustomActionButton button);
}

/// <summary>The provider a game derives from: no buttons unless it says otherwise.</summary>
public class FeedCustomActionController : IFeedCustomActionProvider
{
    protected ClanCore? clanCore;
    protected FragmentsSystem? fragmentsSystem;

    public event EventHandler<FeedCustomActionButtonsUpdatedEventArgs>? ButtonsUpdated;

    public virtual void Inject(ClanCore? clanCore, FragmentsSystem? fragmentsSystem)
    {
        this.clanCore = clanCore;
        this.fragmentsSystem = fragmentsSystem;
    }

    public virtual int ButtonsCount => 0;

    public virtual IReadOnlyList<FeedCustomActionButton>? Buttons => null;

    public virtual void ButtonAdded(FeedCustomActionButton button)
    {
    }

    public virtual void ButtonRemoved(FeedCustomActionButton button)
    {
    }

    /// <summary>Tells the feed the buttons changed (for providers whose buttons change after start).</summary>
    protected void OnButtonsUpdated(int count, IReadOnlyList<FeedCustomActionButton>? buttons) =>
        ButtonsUpdated?.Invoke(this, new FeedCustomActionButtonsUpdatedEventArgs(count, buttons));
}

/// <summary>A fixed set of buttons made once, in order, from their templates.</summary>
public class SimpleFeedCustomActionController : FeedCustomActionController
{
    private readonly List<FeedCustomActionButton> preparedButtons = new();

    /// <summary>The button templates, made into buttons on first use.</summary>
    public IReadOnlyList<Prefab> Templates { get; init; } = Array.Empty<Prefab>();

    public override int ButtonsCount => Prepared().Count;

    public override IReadOnlyList<FeedCustomActionButton>? Buttons => Prepared();

    private List<FeedCustomActionButton> Prepared()
    {
        if (preparedButtons.Count > 0) return preparedButtons;
        foreach (Prefab template in Templates)
        {
            // a template without the button component is a content fault: it is skipped, not shown bare
            SceneObject made = template.Instantiate();
            if (made.GetComponent<FeedCustomActionButton>() is { } button)
            {
                preparedButtons.Add(button);
                continue;
            }
            Tarnwick.GameCore.Kernel.Logger.Error(ChatCommandHandler.LogTag, "A feed action template has no button: " + template);
            SceneObject.Destroy(made);
        }
        return preparedButtons;
    }
}

/// <summary>
/// Keeps the provider's buttons under the row above the feed: new ids added, gone ids removed, all
/// in index order; the row shows only while it holds a button.
/// </summary>
public sealed class FeedCustomActionButtonController : Component
{
    private readonly List<FeedCustomActionButton> shown = new();
    private readonly List<FeedCustomActionButton> removalCache = new();
    private readonly List<FeedCustomActionButton> additionCache = new();
    private bool started;

    public RectTransform? root;

    public IFeedCustomActionProvider? Provider { get; private set; }

    public IReadOnlyList<FeedCustomActionButton> Shown => shown;

    public void Inject(IFeedCustomActionProvider? provider)
    {
        if (Provider != null) Provider.ButtonsUpdated -= OnUpdated;
        Provider = provider;
        if (started) Subscribe();
    }

    protected override void Start()
    {
        started = true;
        Subscribe();
    }

    private void Subscribe()
    {
        if (Provider == null)
        {
            UpdateButtons(null);
            return;
        }
        Provider.ButtonsUpdated -= OnUpdated;
        Provider.ButtonsUpdated += OnUpdated;
        UpdateButtons(Provider.Buttons);
    }

    private void OnUpdated(object? sender, FeedCustomActionButtonsUpdatedEventArgs? args)
    {
        if (args != null) UpdateButtons(args.actionButtons);
    }

    public void UpdateButtons(IReadOnlyList<FeedCustomActionButton>? newButtons)
    {
        if (newButtons == null)
        {
            root?.SceneObject.SetActive(false);
            return;
        }
        foreach (FeedCustomActionButton button in shown)
            if (!newButtons.Any(b => b != null && b.Id == button.Id)) removalCache.Add(button);
        foreach (FeedCustomActionButton button in removalCache)
        {
            button.SceneObject.SetParent(null, true);
            shown.Remove(button);
            Provider?.ButtonRemoved(button);
        }
        foreach (FeedCustomActionButton button in newButtons)
        {
            // a second button of an id already shown is dropped; the shown one stays
            if (button == null || shown.Any(b => b.Id == button.Id) || additionCache.Any(b => b.Id == button.Id)) continue;
            additionCache.Add(button);
        }
        foreach (FeedCustomActionButton button in additionCache)
        {
            if (root != null) button.SceneObject.SetParent(root.SceneObject, true);
            button.SceneObject.Transform.LocalScale = System.Numerics.Vector3.One;
            shown.Add(button);
            Provider?.ButtonAdded(button);
        }
        shown.Sort();
        foreach (FeedCustomActionButton button in shown) button.SceneObject.SetSiblingIndex(button.Index);
        removalCache.Clear();
        additionCache.Clear();
        root?.SceneObject.SetActive(shown.Count > 0);
    }

    protected override void OnDestroy()
    {
        if (Provider != null) Provider.ButtonsUpdated -= OnUpdated;
        removalCache.Clear();
        additionCache.Clear();
    }
}
