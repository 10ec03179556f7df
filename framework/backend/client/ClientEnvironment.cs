using Tarnwick.GameCore.Backend.Client.Native;
using Tarnwick.GameCore.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>
/// What the client takes from around it: its folder, the device, the defaults files, the alert
/// queue, the play time, and the warning banner that shows a localized text by its key.
/// </summary>
public sealed record ClientEnvironment(
    string StorageDirectory,
    INativeAdapter Adapter,
    Func<string, string?> TextByName,
    Func<AlertsFeature?> Alerts,
    Func<long> TotalTime,
    Action<string>? Warn = null);
