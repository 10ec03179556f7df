using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Banners;

/// <summary>The one banner view: shows a banner unless busy, tells when it is free again.</summary>
public class NotificationController : Component
{
    private NotificationAnimator? animator;
    private NotificationStyler? styler;

    public Text? Text { get; set; }

    public SceneObject? Background { get; set; }

    /// <summary>Raised when a banner has finished.</summary>
    public event Action? OnFree;

    /// <summary>Raised when a banner starts to show.</summary>
    public event Action<Notification>? OnShow;

    public NotificationAnimator Animator => animator ??= SceneObject.GetComponent<NotificationAnimator>() ?? SceneObject.AddComponent<NotificationAnimator>();

    public NotificationStyler Styler => styler ??= SceneObject.GetComponent<NotificationStyler>() ?? SceneObject.AddComponent<NotificationStyler>();

    public bool IsBusy => Animator.Animating;

    /// <summary>The banner shown last (null before the first).</summary>
    public Notification? Current { get; private set; }

    protected override void Awake() => Animator.OnHide += () => OnFree?.Invoke();

    public void ShowNotification(Notification notification)
    {
        if (IsBusy) return;
        Background?.SetActive(true);
        if (notification.Type != Styler.Type) Styler.Type = notification.Type;
        if (Text != null) Text.Value = notification.Message;
        Current = notification;
        Animator.Animate();
        OnShow?.Invoke(notification);
    }

    public void ForceFinishNotification()
    {
        if (IsBusy) Animator.FinishAnimateForced();
    }
}
