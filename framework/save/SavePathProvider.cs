namespace Tarnwick.GameCore.Save;

/// <summary>Where the three files of the local save live.</summary>
public abstract class SavePathProvider
{
    public const string FileName = "main.state";
    public const string BackupName = "main.state.backup";
    public const string LastValidatedName = "main.state.lastvalidated";

    public string SaveFileName => FileName;

    protected abstract string Folder { get; }

    /// <summary>The current save.</summary>
    public virtual string FilePath => Path.Combine(Folder, FileName);

    /// <summary>The transient file every write goes through.</summary>
    public virtual string BackupPath => Path.Combine(Folder, BackupName);

    /// <summary>The copy of the last save that passed validation.</summary>
    public virtual string LastValidatedPath => Path.Combine(Folder, LastValidatedName);
}
