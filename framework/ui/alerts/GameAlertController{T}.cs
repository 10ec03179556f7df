namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>Base of the views of the game's own alerts: a listener of the back key while its object is active.</summary>
public abstract class GameAlertController<T> : ClosableAlertController<T> where T : GameAlert
{
    /// <summary>Whether this view shows that alert (the game's factories ask).</summary>
    public virtual bool CanProcessAlert(GameAlert alert) => alert is T;

    protected override void OnEnable() => BackPress?.AddListener(this);

    protected override void OnDisable() => BackPress?.RemoveListener(this);
}
