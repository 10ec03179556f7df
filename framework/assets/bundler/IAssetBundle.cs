namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>A loaded bundle as the bundle source hands it out.</summary>
public interface IAssetBundle
{
    bool Unloaded { get; }
    string[] GetAllAssetNames();

    /// <summary>The asset of that name converted to the type, or null.</summary>
    object? LoadAsset(string name, Type type);

    /// <summary>The asset and its sub-assets of that type; empty when there are none.</summary>
    object[] LoadAssetWithSubAssets(string name, Type type);

    void Unload(bool unloadAllLoadedObjects);
}
