using Engine.Core;
using Engine.Reactive;
using R3;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Locations;

/// <summary>
/// A badge bound to one notification channel: hidden until its channel counts something, then
/// showing the count. It asks for the count once when it starts and follows the channel's
/// messages for as long as it exists; a badge of <see cref="NotifType.None"/> stays hidden.
/// </summary>
public sealed class BadgeContainer : Component
{
    public Badge? badge;
    public NotifType notifKey;

    private IDisposable? subscription;

    protected override void Start()
    {
        SceneObject.SetActive(false);
        subscription = MessageBroker.Default.Receive<NotifMsg>().Subscribe(this, static (m, c) => c.NotifEvent(m));
        MessageBroker.Default.Publish(new GetNotifDataMsg(notifKey));
    }

    public void NotifEvent(NotifMsg msg)
    {
        if (msg.Type != notifKey || IsDestroyed) return;
        badge?.SetValue(msg.Data);
        if (SceneObject.ActiveSelf != (msg.Data != 0)) SceneObject.SetActive(msg.Data != 0);
    }

    protected override void OnDestroy() => subscription?.Dispose();

    /// <summary>The kit's badge bound to a channel.</summary>
    public static Engine.Ui.UiNode Node(NotifType type, string name = "Badge", float size = 36f) =>
        UiKit.Badge(name, size)
            .Component(o => new BadgeContainer { badge = o.GetComponent<Badge>(), notifKey = type });
}
