using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Ui.BackPress;

/// <summary>
/// Reads the back key (Escape on the desktop) once a frame and asks the chain of listeners,
/// newest first; when nobody takes it, the exit confirmation is queued. While a navigation loads
/// or input is locked the key does nothing, so one press never starts two navigations; nor in a frame whose tap
/// a control took, since the tap came first.
/// </summary>
public sealed class BackPressBehaviour : Component
{
    private readonly LinkedList<IBackPressListener> listeners = new();
    private readonly List<object> locks = new();
    private AlertsFeature? alerts;

    public event Block? OnExit;

    public event Block? OnCancel;

    public int ListenerCount => listeners.Count;

    /// <summary>Whether a press would be ignored now (a lock is held or input is locked).</summary>
    public bool IsLocked => locks.Count > 0 || EventSystem.InputLocked;

    public bool AddListener(IBackPressListener? listener)
    {
        if (listener == null || listeners.Contains(listener)) return false;
        listeners.AddFirst(listener);
        return true;
    }

    public bool RemoveListener(IBackPressListener? listener) => listener != null && listeners.Remove(listener);

    public bool AddLock(object? owner)
    {
        if (owner == null || locks.Contains(owner)) return false;
        locks.Add(owner);
        return true;
    }

    public bool RemoveLock(object? owner) => owner != null && locks.Remove(owner);

    protected override void Update()
    {
        // a field being edited takes the key to end its typing; the next press goes back. A tap a control took in
        // the same frame came first: the key is not also taken, or it would close the screen under the tap's step
        if (Input.BackPressed && !InputField.TakesKeysNow && !EventSystem.ClickedThisFrame) ProcessBackPress();
    }

    /// <summary>
    /// One press: the first listener that takes it ends it; with none, the exit confirmation. Alerts are
    /// asked first, since they are drawn above every screen whenever the screen joined the chain.
    /// </summary>
    public void ProcessBackPress()
    {
        if (IsLocked) return;
        if (Ask(alertsOnly: true) || Ask(alertsOnly: false)) return;
        alerts ??= QJGC.IsInternalInitiated ? QJGC.Features?.Alerts() : null;
        alerts.AddExitAlert(AcceptClose, Cancel);
    }

    private bool Ask(bool alertsOnly)
    {
        var node = listeners.First;
        while (node != null)
        {
            // A listener may leave (or add others) while it answers.
            var next = node.Next;
            var listener = node.Value;
            if (listener is Component { IsDestroyed: true })
            {
                listeners.Remove(node);
            }
            else if ((listener is AlertController) == alertsOnly && listener.OnBackPress())
            {
                return true;
            }
            node = next;
        }
        return false;
    }

    private void AcceptClose()
    {
        OnExit.SafeInvoke();
        QJGC.Quit();
    }

    private void Cancel() => OnCancel.SafeInvoke();
}
