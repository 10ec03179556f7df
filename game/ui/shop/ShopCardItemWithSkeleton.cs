using Engine.Core;
using Tarnwick.Game.Ui.Kit.Skeleton;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>A shop card whose picture is a skeleton preview of an asset (a skin preset, a blueprint), playing its still pose.</summary>
public abstract class ShopCardItemWithSkeleton<T> : ShopCardItem where T : class
{
    public const string PreviewAnimation = "static";

    public UISkeletonRenderer? skeletonRenderer;

    protected override void LoadIcons()
    {
        if (skeletonRenderer == null) return;
        LoadPreview().Forget();
    }

    private async Task LoadPreview()
    {
        var asset = await GetAsset();
        if (asset != null && skeletonRenderer != null && !skeletonRenderer.IsDestroyed) await skeletonRenderer.Render(asset, PreviewAnimation);
    }

    protected abstract Task<T?> GetAsset();
}
