namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// A popup request: its type says which popup it is, its members carry the texts and callbacks.
/// The alerts feature makes a view for it; the view says when the alert is done.
/// </summary>
public abstract class Alert
{
    /// <summary>The kinds a blocker is matched against; Default unless a type says otherwise.</summary>
    public virtual AlertKinds Kind => AlertKinds.Default;

    /// <summary>The queue that activated this alert, while it is active.</summary>
    internal AlertsFeature? Owner { get; set; }

    /// <summary>
    /// Ends the alert from its own answer (for alerts whose answers live on the request): the
    /// queue forgets it and may show the next one. Nothing when it is not active.
    /// </summary>
    protected void ReturnToQueue() => Owner?.HideAlert(this);

    /// <summary>No view could show the alert and the queue dropped it: an alert whose caller waits for an answer gives one here.</summary>
    protected internal virtual void Dropped()
    {
    }
}
