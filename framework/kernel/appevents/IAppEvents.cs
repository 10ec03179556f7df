namespace Tarnwick.GameCore.Kernel.AppEvents;

/// <summary>Registration of application pause, resume and quit listeners. Adds return false for null or duplicates.</summary>
public interface IAppEvents
{
    bool AddAppResumeListener(IAppResumeListener listener);
    bool RemoveAppResumeListener(IAppResumeListener listener);
    bool AddAppPauseListener(IAppPauseListener listener);
    bool RemoveAppPauseListener(IAppPauseListener listener);
    bool AddAppQuitListener(IAppQuitListener listener);
    bool RemoveAppQuitListener(IAppQuitListener listener);
}
