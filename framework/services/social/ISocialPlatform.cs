namespace Tarnwick.GameCore.Services.Social;

/// <summary>The platform's game services: sign-in, leaderboards and achievements.</summary>
public interface ISocialPlatform
{
    bool IsSignedIn { get; }

    /// <summary>Asks the player to sign in; answers the outcome and the platform's state text.</summary>
    void Authenticate(Action<bool, string> onDone);

    void ReportScore(string id, long score, Action<bool> onDone);

    void ReportProgress(string id, double progress, Action<bool> onDone);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
