namespace Tarnwick.GameCore.Save;

/// <summary>A game part with its own element in the game section's "save" array.</summary>
public interface ISaveable
{
    SaveData ToSaveData();
}
