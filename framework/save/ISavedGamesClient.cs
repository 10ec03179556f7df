namespace Tarnwick.GameCore.Save;

/// <summary>The platform's saved-games service as the cloud copy uses it. Answers may come later, on the main thread.</summary>
public interface ISavedGamesClient
{
    bool IsSignedIn { get; }

    void FetchAllSavedGames(Action<SavedGameRequestStatus, IReadOnlyList<SavedGameSnapshot>> onDone);

    /// <summary>Opens by name, keeping the version with the longest played time and creating the snapshot when missing.</summary>
    void OpenWithAutomaticConflictResolution(string name, Action<SavedGameRequestStatus, SavedGameSnapshot?> onDone);

    void ReadBinaryData(SavedGameSnapshot snapshot, Action<SavedGameRequestStatus, byte[]?> onDone);

    void CommitUpdate(SavedGameSnapshot snapshot, TimeSpan playedTime, string description, byte[] data, Action<SavedGameRequestStatus, SavedGameSnapshot?> onDone);

    void Delete(SavedGameSnapshot snapshot);
}
