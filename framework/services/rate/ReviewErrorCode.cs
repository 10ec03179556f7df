namespace Tarnwick.GameCore.Services.Rate;

/// <summary>The in-app review's outcomes; the names appear in the log messages.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ErrorRequestingFlow = 1,
    ErrorLaunchingFlow = 2,
    PlayStoreNotFound = 3,
}
