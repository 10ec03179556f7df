namespace Tarnwick.GameCore.Backend.Client.Native;

/// <summary>Fixed answers that touch nothing of the platform.</summary>
public sealed class EditorAdapter : INativeAdapter
{
    public string DeviceId => "editor";
    public string DeviceOSVersion => "editor";
    public string CurrentLocale => "unk";
    public string? PendingQuery => null;
    public bool AdvertisingTrackingEnabled => false;
    public string AdvertisingIdentifier => "00000000-0000-0000-0000-000000000000";
    public string FacebookExtInfo => string.Empty;
}
