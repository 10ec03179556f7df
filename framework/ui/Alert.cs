namespace Tarnwick.GameCore.Ui;

/// <summary>An alert in the alerts feature's queue. Closing it lets the next queued alert show.</summary>
public abstract class Alert
{
    internal AlertsFeature? Owner { get; set; }

    public bool IsShowing { get; internal set; }

    public bool IsClosed { get; private set; }

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        IsShowing = false;
        Owner?.OnAlertClosed(this);
    }
}
