namespace Tarnwick.GameCore.Assets.Bundler;

/// <summary>The bundle source the fetches go through; hosts and tests may replace it.</summary>
public static class BundleSources
{
    private static IBundleSource? current;

    public static IBundleSource Current
    {
        get => current ??= new FileBundleSource();
        set => current = value;
    }
}
