using Engine.Core;

namespace Tarnwick.GameCore.Ui;

/// <summary>The in-app banner view the notifications feature shows its banners on.</summary>
public class NotificationController : Component
{
    private readonly List<(NotificationType Type, string Text)> shown = new();

    public IReadOnlyList<(NotificationType Type, string Text)> Shown => shown;

    public virtual void Show(NotificationType type, string text) => shown.Add((type, text));
}
