namespace Engine.Tests.Platform;

/// <summary>
/// A test that opens a window. Without a display it is skipped, except under CI (CI=true), where
/// a missing display is a failure.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay && !UnderCi) Skip = "No display (DISPLAY or WAYLAND_DISPLAY is not set).";
    }

    public static bool HasDisplay =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}

/// <summary>A table of cases that open a window, skipped or failed without a display as <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay && !DisplayFactAttribute.UnderCi) Skip = "No display (DISPLAY or WAYLAND_DISPLAY is not set).";
    }
}
