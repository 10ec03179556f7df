using Engine.Platform;

namespace Tarnwick.GameCore.Save;

/// <summary>The application's persistent data folder, fixed when the provider is made.</summary>
public sealed class DefaultSavePathProvider : SavePathProvider
{
    public DefaultSavePathProvider(string? folder = null) => PathPrefix = folder ?? Folders.PersistentDataPath;

    public string PathPrefix { get; }

    protected override string Folder => PathPrefix;
}
