/*
 * Wraps a bundle that may be missing, so that callers read null or empty results once it is absent
 * or unloaded. The untyped and generic overloads funnel into those taking a Type, which check
 * Unloaded before touching the bundle. The Async methods do their load inside the call and hand
 * back a request that is already done.
 */
namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>The bundle handle over a bundle of the bundle source.</summary>
public sealed class AssetBundleProxy : IBundleProxy
{
    private readonly IAssetBundle? bundle;

    public AssetBundleProxy(IAssetBundle? bundle) => this.bundle = bundle;

    /// <summary>
    /// A missing bundle counts as unloaded, so this one check is what lets the loads below use
    /// bundle! without a null test.
    /// </summary>
    public bool Unloaded => bundle == null || bundle.Unloaded;

    public string[]? GetAllAssetNames() => Unloaded ? null : bundle!.GetAllAssetNames();
    public object? LoadAsset(string name) => LoadAsset(name, typeof(object));
    public object? LoadAsset(string name, Type type) => Unloaded ? null : bundle!.LoadAsset(name, type);
    /// <summary>
    /// An asset of another type comes back as null through the cast, not as an exception.
    /// </summary>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;
    public BundleRequestProxy LoadAssetAsync(string name) => LoadAssetAsync(name, typeof(object));
    public BundleRequestProxy LoadAssetAsync(string name, Type type) => new AssetBundleRequestProxy(LoadAsset(name, type), null);
    public BundleRequestProxy LoadAssetAsync<T>(string name) where T : class => LoadAssetAsync(name, typeof(T));
    public object[] LoadAssetsWithSubAssets(string name) => LoadAssetsWithSubAssets(name, typeof(object));
    public object[] LoadAssetsWithSubAssets(string name, Type type) => Unloaded ? Array.Empty<object>() : bundle!.LoadAssetWithSubAssets(name, type);
    public T[] LoadAssetsWithSubAssets<T>(string name) where T : class => LoadAssetsWithSubAssets(name, typeof(T)).OfType<T>().ToArray();
    public BundleRequestProxy LoadAssetWithSubAssetsAsync(string name) => LoadAssetWithSubAssetsAsync(name, typeof(object));

    public BundleRequestProxy LoadAssetWithSubAssetsAsync(string name, Type type)
    {
        object[] all = LoadAssetsWithSubAssets(name, type);
        // The first entry stands as the main asset; an empty array gives a null Asset.
        return new AssetBundleRequestProxy(all.Length > 0 ? all[0] : null, all);
    }

    public BundleRequestProxy LoadAssetWithSubAssetsAsync<T>(string name) where T : class => LoadAssetWithSubAssetsAsync(name, typeof(T));

    public void Unload(bool unloadAllLoadedObjects) => bundle?.Unload(unloadAllLoadedObjects);

    /// <summary>Bundles are held in memory once loaded, so their asset loads are done at once.</summary>
    public sealed class AssetBundleRequestProxy : BundleRequestProxy
    {
        private readonly object? asset;
        private readonly object[] all;

        public AssetBundleRequestProxy(object? asset, object[]? all)
        {
            this.asset = asset;
            // Without an array, one asset becomes a one-element array and a null asset an empty
            // one.
            this.all = all ?? (asset != null ? new[] { asset } : Array.Empty<object>());
        }

        public override object[] AllAssets => all;
        public override object? Asset => asset;
        public override bool IsDone => true;
    }
}
