using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui;

/// <summary>Stand-in until this feature's own work lands: it has nothing to start and is ready at once.</summary>
public class NotificationsFeature : ImmediateFeature
{
    public NotificationsFeature()
        : base(FeatureDependencyType.Notifications, "Notifications Feature")
    {
    }

    private readonly List<(NotificationType Type, string Text)> shown = new();

    /// <summary>The short notifications shown so far (there is no banner view yet).</summary>
    public IReadOnlyList<(NotificationType Type, string Text)> Shown => shown;

    public void ShowNotification(NotificationType type, string text) => shown.Add((type, text));
}
