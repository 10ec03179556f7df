namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>
/// The versioned bundle cache: a bundle at an address and version is read from the cache when held
/// there, otherwise fetched, stored under that version and loaded.
/// </summary>
public interface IBundleSource
{
    IBundleLoadOperation LoadFromCacheOrDownload(string address, uint version, string? hash);

    /// <summary>Drops every cached version stored for the address.</summary>
    void ClearCachedVersions(string address);
}
