/*
 * Gives callers a loaded bundle's assets by name, either at once or through a request that a
 * routine yields on before reading its result, as LoadAssetRequest does.
 */
namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>Handle of a loaded bundle.</summary>
public interface IBundleProxy
{
    bool Unloaded { get; }
    string[]? GetAllAssetNames();
    object? LoadAsset(string name);
    object? LoadAsset(string name, Type type);
    T? LoadAsset<T>(string name) where T : class;
    BundleRequestProxy LoadAssetAsync(string name);
    BundleRequestProxy LoadAssetAsync(string name, Type type);
    BundleRequestProxy LoadAssetAsync<T>(string name) where T : class;
    object[] LoadAssetsWithSubAssets(string name);
    object[] LoadAssetsWithSubAssets(string name, Type type);
    T[] LoadAssetsWithSubAssets<T>(string name) where T : class;
    BundleRequestProxy LoadAssetWithSubAssetsAsync(string name);
    BundleRequestProxy LoadAssetWithSubAssetsAsync(string name, Type type);
    BundleRequestProxy LoadAssetWithSubAssetsAsync<T>(string name) where T : class;
    /// <summary>
    /// LoadAssetRequest passes false to keep its asset usable; LoadCacheRequest passes true because
    /// it only needs the bundle to be in the cache.
    /// </summary>
    void Unload(bool unloadAllLoadedObjects);
}
