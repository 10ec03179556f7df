namespace Tarnwick.GameCore.Backend.Client.Saving;

/// <summary>A part of the client with a section in its state file.</summary>
public interface ISavable
{
    /// <summary>The current section, or null for nothing to store.</summary>
    StateSection? ToSave();
}
