using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Kernel.Features;

/// <summary>The feature that shows the start-up error alert, whose button repeats the step that failed.</summary>
public interface IInitErrorAlerts
{
    /// <summary>Queues the alert with <paramref name="code"/>; <paramref name="fallbackRoot"/> places it when the alerts have no layer yet.</summary>
    void AddInitErrorAlert(long code, Block? onAccept, RectTransform? fallbackRoot = null);
}
