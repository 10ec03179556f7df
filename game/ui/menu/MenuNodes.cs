using Engine.Ui;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>Small node helpers of the menu's factories.</summary>
public static class MenuNodes
{
    /// <summary>A generated picture by its "placeholder/..." key, kept in its aspect; it takes no taps.</summary>
    public static UiNode Picture(string name, string key, float width, float height) =>
        new UiNode(name)
            .Component(_ => new Image { Sprite = GameArt.SpriteOf(key), PreserveAspect = true, RaycastTarget = false })
            .Size(width, height);
}
