using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// The one queue of modal popups. Alerts show one at a time in the order they were raised;
/// alerts of a blocked kind wait while later ones overtake them; each gets a view from the game's
/// factories or the built-in table, placed on the alerts layer, and the next one shows when the
/// view returns its alert. An alert whose view cannot be made is dropped with a logged error, so
/// the queue never stalls behind it.
/// </summary>
public class AlertsFeature : Feature, IInitErrorAlerts
{
    public const string LogName = "Alerts Feature";

    private readonly AlertsFeatureConfig config;
    private readonly List<IAlertControllerFactory> factories = new();
    private readonly List<Alert> queue = new();
    private readonly List<ActiveAlert> active = new();
    private readonly List<AlertBlocker> blockers = new();
    private readonly Queue<YesNoAlertController> yesNoPool = new();
    private RectTransform? root;
    private bool checking;

    public AlertsFeature(AlertsFeatureConfig? config)
        : base(FeatureDependencyType.Alerts, LogName)
    {
        this.config = config ?? new AlertsFeatureConfig();
    }

    public AlertsFeatureConfig Config => config;

    /// <summary>Alerts waiting for their turn, oldest first.</summary>
    public IReadOnlyList<Alert> Queue => queue;

    /// <summary>Alerts that own a view, in activation order (hidden ones included).</summary>
    public IReadOnlyList<ActiveAlert> Active => active;

    /// <summary>The newest active alert, or null.</summary>
    public Alert? Current => active.Count > 0 ? active[^1].Alert : null;

    public bool IsHasAnyAlert => active.Count > 0;

    /// <summary>Raised when an alert starts or stops standing over the screens (<see cref="IsHasAnyAlert"/> may have changed).</summary>
    public event Action? ActiveChanged;

    /// <summary>Idle yes/no views kept for reuse.</summary>
    public int PooledYesNoViews => yesNoPool.Count;

    /// <summary>The alerts layer every view is placed under; setting it lets queued alerts show.</summary>
    public RectTransform? Root
    {
        get => root;
        set
        {
            root = value;
            CheckAlerts();
        }
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        root = initOptions.AlertsRoot;
        foreach (var factory in initOptions.ListPart<IAlertControllerFactory>()) AddFactory(factory);
        Initialized();
        onSuccess.SafeInvoke();
    }

    public void AddInitErrorAlert(long code, Block? onAccept, RectTransform? fallbackRoot = null)
    {
        // a start that fails before this feature started (the caches) still shows its alert
        if (root == null && fallbackRoot != null) Root = fallbackRoot;
        AddAlert(AlertExtensions.CreateInitErrorAlert(QJGC.Features?.Localization(), code, onAccept));
    }

    public void AddFactory(IAlertControllerFactory? factory)
    {
        if (factory == null || factories.Contains(factory)) return;
        factories.Add(factory);
    }

    /// <summary>Queues an alert; it shows when nothing is active and its kinds are not blocked.</summary>
    public void AddAlert(Alert? alert)
    {
        if (alert == null) return;
        queue.Add(alert);
        CheckAlerts();
    }

    /// <summary>Shows an alert at once over whatever is active, past the queue and the blockers; without a view it is dropped.</summary>
    public void AddForegroundAlert(Alert? alert)
    {
        if (alert == null) return;
        var view = GetController(alert);
        if (view != null) ActivateAlert(alert, view);
        else alert.Dropped();
    }

    /// <summary>The finish signal of a view: forgets the active alert and lets the next one show.</summary>
    public void HideAlert(Alert? alert)
    {
        if (alert == null) return;
        int index = active.FindIndex(a => ReferenceEquals(a.Alert, alert));
        if (index < 0) return;
        active.RemoveAt(index);
        if (ReferenceEquals(alert.Owner, this)) alert.Owner = null;
        CheckAlerts();
        ActiveChanged?.Invoke();
    }

    /// <summary>Switches every active view off (they still count as active).</summary>
    public void HideAlerts()
    {
        foreach (var entry in active)
        {
            if (entry.Hidden) continue;
            entry.Hidden = true;
            if (!entry.Controller.IsDestroyed) entry.Controller.SceneObject.SetActive(false);
        }
    }

    /// <summary>Switches the views of <see cref="HideAlerts"/> on again.</summary>
    public void ShowAlerts()
    {
        foreach (var entry in active)
        {
            if (!entry.Hidden) continue;
            entry.Hidden = false;
            if (!entry.Controller.IsDestroyed) entry.Controller.SceneObject.SetActive(true);
        }
    }

    /// <summary>Holds back alerts of these kinds for an owner; false for a null owner or one that already blocks.</summary>
    public bool AddBlocker(object? owner, AlertKinds kinds)
    {
        if (owner == null || blockers.Exists(b => ReferenceEquals(b.Blocker, owner))) return false;
        blockers.Add(new AlertBlocker(owner, kinds));
        return true;
    }

    public bool RemoveBlocker(object? owner)
    {
        if (owner == null) return false;
        int index = blockers.FindIndex(b => ReferenceEquals(b.Blocker, owner));
        if (index < 0) return false;
        blockers.RemoveAt(index);
        CheckAlerts();
        return true;
    }

    public bool HasBlockers(AlertKinds kinds) => blockers.Exists(b => (b.KindsToBlock & kinds) != 0);

    /// <summary>Takes an idle yes/no view back for the next yes/no alert.</summary>
    public void ReturnController(YesNoAlertController? view)
    {
        if (view == null || view.IsDestroyed || yesNoPool.Contains(view)) return;
        yesNoPool.Enqueue(view);
    }

    /// <summary>An idle pooled yes/no view, oldest first; destroyed ones are skipped.</summary>
    internal YesNoAlertController? TakePooledYesNoView()
    {
        while (yesNoPool.Count > 0)
        {
            var view = yesNoPool.Dequeue();
            if (!view.IsDestroyed) return view;
        }
        return null;
    }

    private void CheckAlerts()
    {
        // A view that finishes inside its own show would re-enter; the outer loop carries on.
        if (checking) return;
        checking = true;
        try
        {
            while (root != null && !root.IsDestroyed && queue.Count > 0 && active.Count == 0)
            {
                int index = queue.FindIndex(a => !HasBlockers(a.Kind));
                if (index < 0) return;
                var alert = queue[index];
                queue.RemoveAt(index);
                var view = GetController(alert);
                if (view != null) ActivateAlert(alert, view);
                else alert.Dropped();
            }
        }
        finally
        {
            checking = false;
        }
    }

    /// <summary>The game's factories first, then the built-in table; a failure is logged and gives none.</summary>
    private AlertController? GetController(Alert alert)
    {
        try
        {
            foreach (var factory in factories)
            {
                var view = factory.GetController(alert);
                if (view == null) continue;
                view.InjectAlert(this, alert);
                return view;
            }
            var builtIn = CoreAlertsTable.Create(this, alert);
            if (builtIn != null) return builtIn;
        }
        catch (Exception e)
        {
            Logger.Error(LogName, $"The view of {alert.GetType().Name} could not be made; the alert is dropped. {e.Message}");
            Log.Exception(e);
            return null;
        }
        Logger.Error(LogName, $"No view shows {alert.GetType().Name}; the alert is dropped.");
        return null;
    }

    private void ActivateAlert(Alert alert, AlertController view)
    {
        alert.Owner = this;
        active.Add(new ActiveAlert(alert, view));
        ShowAlert(view);
        ActiveChanged?.Invoke();
    }

    private void ShowAlert(AlertController view)
    {
        if (root != null && !root.IsDestroyed)
        {
            var scale = view.Transform.LocalScale;
            view.SceneObject.SetParent(root.SceneObject, keepWorld: true);
            view.Transform.LocalScale = scale;
            view.RectTransform.SizeDelta = Vector2.Zero;
            view.RectTransform.AnchoredPosition = Vector2.Zero;
            view.SceneObject.SetAsLastSibling();
        }
        view.Show();
    }
}
