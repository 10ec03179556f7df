namespace Tarnwick.Game.Ui.Kit;

/// <summary>A view that shows a default asset of its own (a skeleton, a picture) when a fader prepares it.</summary>
public interface IDefaultAssetView
{
    Task RenderDefaultAsset();
}
