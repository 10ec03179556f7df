using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Resources;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// A resource's picture on a row of the clan's resource pages: the game's own picture of it when it draws one,
/// else the resource's icon, else nothing (no empty frame).
/// </summary>
public static class ResourcePicture
{
    /// <summary>The picture's place, holding the icon "Icon" of the same side.</summary>
    public static UiNode Node(string name, float side, Vector2 anchor, Vector2 position) =>
        Box(name, Icon("Icon", string.Empty, new Vector2(side, side), new Vector2(0.5f, 0.5f)))
            .Anchored(anchor, new Vector2(side, side), position);

    /// <summary>Shows the resource in its place; a resource not known leaves the place empty.</summary>
    public static void Show(SceneObject host, GameResource? resource, IGameAdapter? game)
    {
        var icon = host.FindChild("Icon")!.GetComponent<Icon>()!;
        bool drawn = resource != null && game?.ShowResourcePicture(host, resource) == true;
        string? key = drawn ? null : resource?.iconKey;
        icon.SetKey(key);
        icon.SceneObject.SetActive(!string.IsNullOrEmpty(key));
    }
}
