using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>Makes a page or section at least as wide as the screen's layout, less its paddings.</summary>
public sealed class LayoutElementScaler : Component
{
    public LayoutElement? layoutElement;
    public int paddingsSize = 48;

    protected override void Awake()
    {
        layoutElement ??= SceneObject.GetComponent<LayoutElement>() ?? SceneObject.AddComponent<LayoutElement>();
        layoutElement.MinWidth = ScreenWidth() - paddingsSize;
    }

    /// <summary>The width of the reference screen the layouts are made for, as the canvas scaler sees the window.</summary>
    public static float ScreenWidth() => UiKit.ReferenceResolution.X;
}
