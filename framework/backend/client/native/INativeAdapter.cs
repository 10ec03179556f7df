namespace Tarnwick.GameCore.Backend.Client.Native;

/// <summary>The facts of the device the client runs on; each read asks the platform again.</summary>
public interface INativeAdapter
{
    string DeviceId { get; }

    string DeviceOSVersion { get; }

    /// <summary>Country of the device locale, lower case.</summary>
    string CurrentLocale { get; }

    /// <summary>Query part of the link that launched the application; null when there was none.</summary>
    string? PendingQuery { get; }

    bool AdvertisingTrackingEnabled { get; }

    string AdvertisingIdentifier { get; }

    /// <summary>The device information string: a compact JSON array of 16 elements.</summary>
    string FacebookExtInfo { get; }
}
