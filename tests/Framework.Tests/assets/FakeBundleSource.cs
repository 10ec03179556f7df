/*
 * Stands in for a real bundle source, so that tests decide when and how a fetch ends. Each request
 * adds a pending load to a list; the test picks it by index, sets its progress, and completes or
 * fails it. The code under test only sees the change when it next polls the load. Unloading,
 * disposal and cache clearing are merely recorded for assertions.
 */
using Tarnwick.GameCore.Assets.Bundler;

namespace Framework.Tests.Assets;

/// <summary>A bundle source whose fetches the test finishes by hand.</summary>
public sealed class FakeBundleSource : IBundleSource
{
    public sealed class FakeBundle : IAssetBundle
    {
        /// <summary>
        /// Lookups ignore case, but the names are reported in the casing in which they were added.
        /// </summary>
        public Dictionary<string, object> Assets { get; } = new(StringComparer.OrdinalIgnoreCase);
        public bool Unloaded { get; private set; }
        /// <summary>
        /// Stays null until Unload is called, so "never unloaded" differs from "unloaded with the
        /// objects kept".
        /// </summary>
        public bool? UnloadedAllObjects { get; private set; }
        public string[] GetAllAssetNames() => Assets.Keys.ToArray();
        /// <summary>
        /// An asset of the wrong type gives null, just as an unknown name does.
        /// </summary>
        public object? LoadAsset(string name, Type type) => Assets.TryGetValue(name, out object? a) && type.IsInstanceOfType(a) ? a : null;
        public object[] LoadAssetWithSubAssets(string name, Type type) => LoadAsset(name, type) is { } a ? new[] { a } : Array.Empty<object>();

        public void Unload(bool unloadAllLoadedObjects)
        {
            Unloaded = true;
            UnloadedAllObjects = unloadAllLoadedObjects;
        }
    }

    public sealed class FakeLoad : IBundleLoadOperation
    {
        public FakeLoad(string address, uint version) => (Address, Version) = (address, version);
        public string Address { get; }
        public uint Version { get; }
        public bool IsDone { get; private set; }
        public float Progress { get; set; }
        public string? Error { get; private set; }
        public IAssetBundle? Bundle { get; private set; }
        public bool Disposed { get; private set; }
        /// <summary>
        /// Progress is left as it was, and the returned bundle can still be filled afterwards.
        /// </summary>
        public FakeBundle Complete(FakeBundle? bundle = null)
        {
            bundle ??= new FakeBundle();
            Bundle = bundle;
            IsDone = true;
            return bundle;
        }
        /// <summary>
        /// Bundle stays null, so a failed load is done with an error and nothing to read.
        /// </summary>
        public void Fail(string error) => (Error, IsDone) = (error, true);
        public void Dispose() => Disposed = true;
    }

    public List<FakeLoad> Loads { get; } = new();
    public List<string> Cleared { get; } = new();

    /// <summary>
    /// The hash is ignored and nothing is cached: asking twice for one address gives two separate
    /// loads.
    /// </summary>
    public IBundleLoadOperation LoadFromCacheOrDownload(string address, uint version, string? hash)
    {
        var load = new FakeLoad(address, version);
        Loads.Add(load);
        return load;
    }

    public void ClearCachedVersions(string address) => Cleared.Add(address);
}
