using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>One image of a graphics extender and its sprite name in each look (empty: the image's own sprite).</summary>
public sealed class GraphicsState
{
    public Image? image;
    public string normalSpriteName = string.Empty;
    public string loadingSpriteName = string.Empty;
    public string successSpriteName = string.Empty;
    public string errorSpriteName = string.Empty;
    public string disabledSpriteName = string.Empty;

    public string SpriteNameOf(ExtendedState state) =>
        StateColors.Pick(state, normalSpriteName, loadingSpriteName, successSpriteName, errorSpriteName, disabledSpriteName) ?? string.Empty;
}
