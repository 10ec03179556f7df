namespace Tarnwick.GameCore.Kernel.Tracking;

public static class AppTrackingStatusUtils
{
    /// <summary>The status named by the text, ignoring case; an unknown name raises <see cref="ArgumentException"/>.</summary>
    public static AppTrackingStatus FromString(string status)
    {
        foreach (AppTrackingStatus value in Enum.GetValues<AppTrackingStatus>())
        {
            if (string.Equals(value.ToString(), status, StringComparison.OrdinalIgnoreCase)) return value;
        }
        throw new ArgumentException($"Unknown app tracking status \"{status}\".", nameof(status));
    }
}
