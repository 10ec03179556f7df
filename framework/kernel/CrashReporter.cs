namespace Tarnwick.GameCore.Kernel;

/// <summary>
/// The crash-reporting SDK's stand-in: there is none on the desktop, so its dependency check
/// always answers available. Tests and hosts may install another check.
/// </summary>
public static class CrashReporter
{
    public enum DependencyStatus
    {
        Available = 0,
        UnavailableDisabled = 1,
        UnavailableInvalid = 2,
        UnavailableMissing = 3,
        UnavailablePermission = 4,
        UnavailableUpdating = 5,
        UnavailableUpdateRequired = 6,
        UnavailableOther = 7,
    }

    private static Func<Task<DependencyStatus>>? check;

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        check?.Invoke() ?? Task.FromResult(DependencyStatus.Available);

    public static void SetCheck(Func<Task<DependencyStatus>>? dependencyCheck) => check = dependencyCheck;
}
