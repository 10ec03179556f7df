using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Save.Exchange;

namespace Tarnwick.GameCore.Ui;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class NotificationsFeature : ImmediateFeature, ISaveExchangeBanners
{
    public NotificationsFeature()
        : base(FeatureDependencyType.Notifications, "Notifications Feature")
    {
    }

    private readonly List<(NotificationType Type, string Text)> pending = new();
    private readonly List<(NotificationType Type, string Text)> shown = new();
    private NotificationController? controller;

    /// <summary>Every notification asked for, in order (there is no banner history elsewhere yet).</summary>
    public IReadOnlyList<(NotificationType Type, string Text)> Shown => shown;

    /// <summary>Banners waiting for a view.</summary>
    public IReadOnlyList<(NotificationType Type, string Text)> Pending => pending;

    public NotificationController? Controller => controller;

    /// <summary>Binds the banner view (replacing an earlier one) and shows the banners that waited for it.</summary>
    public void Inject(NotificationController? view)
    {
        controller = view;
        if (controller == null) return;
        foreach (var (type, text) in pending) controller.Show(type, text);
        pending.Clear();
    }

    public void ShowPositive(string message) => ShowNotification(NotificationType.Positive, message);

    public void ShowWarning(string message) => ShowNotification(NotificationType.Warning, message);

    public void ShowNotification(NotificationType type, string text)
    {
        shown.Add((type, text));
        if (controller != null && !controller.IsDestroyed) controller.Show(type, text);
        else pending.Add((type, text));
    }
}
