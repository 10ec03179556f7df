namespace Tarnwick.GameCore.Save;

/// <summary>Metadata of one snapshot version held by the saved-games client.</summary>
public sealed class SavedGameSnapshot
{
    public SavedGameSnapshot(string name, string? description, TimeSpan totalTimePlayed, string versionId)
    {
        Name = name;
        Description = description;
        TotalTimePlayed = totalTimePlayed;
        VersionId = versionId;
    }

    public string Name { get; }

    public string? Description { get; }

    public TimeSpan TotalTimePlayed { get; }

    /// <summary>Which stored version this is; several can exist after writes from two devices.</summary>
    public string VersionId { get; }
}
