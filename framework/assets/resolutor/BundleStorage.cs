using Tarnwick.GameCore.Assets.Bundler;

namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>Which bundle holds the art of which scale.</summary>
public sealed class BundleStorage
{
    public sealed record StorageItem(Scale Scale, BundleInfo? Info);

    public BundleStorage(params StorageItem[] items) => Items = items;

    public StorageItem[] Items { get; }

    /// <summary>The first item of that scale, else the first item.</summary>
    public BundleInfo? GetBundleInfoForScale(Scale scale)
    {
        if (Items.Length == 0) return null;
        return (Items.FirstOrDefault(i => i.Scale == scale) ?? Items[0]).Info;
    }
}
