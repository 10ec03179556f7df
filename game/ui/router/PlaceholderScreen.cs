using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.App;
using Tarnwick.GameCore.Kernel.Injection;
using Tarnwick.GameCore.Kernel;
using Color = Engine.Rendering.Color;
using Image = Engine.Ui.Image;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// What an opened route shows until its screen is built: the menu's empty backdrop, the currency
/// bar's strip, or a plain panel with the route's name.
/// </summary>
public static class PlaceholderScreen
{
    public const int SortingOrder = 10;

    public static SceneObject Build(RoutId id, int order)
    {
        var root = new SceneObject("Screen " + id);
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder + order;
        var panel = RectTransform.Create("panel", root);
        if (id == RoutLink.currencyBar)
        {
            panel.SetShape(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 64), new Vector2(0, -32));
            panel.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.14f, 0.9f);
            Label(panel.SceneObject, "Gold 0     Crystals 0", 24, TextAnchor.MiddleRight, new Color(1f, 0.85f, 0.3f));
        }
        else
        {
            panel.Stretch();
            panel.SceneObject.AddComponent<Image>().Color = id == RoutLink.menuMain ? new Color(0.16f, 0.22f, 0.3f) : new Color(0.2f, 0.16f, 0.16f);
            Label(panel.SceneObject, id == RoutLink.menuMain ? "Menu" : id.Value, 40, TextAnchor.MiddleCenter, new Color(0.9f, 0.92f, 0.95f));
            if (id == RoutLink.menuMain) FightButton(panel.SceneObject);
        }
        return root;
    }

    /// <summary>The menu's one button: starts the next storyline battle.</summary>
    private static void FightButton(SceneObject parent)
    {
        var rect = RectTransform.Create("Fight", parent);
        rect.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(240, 72), new Vector2(0, -110));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.85f, 0.45f, 0.15f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(static () =>
        {
            if (!DInjector.HasRootWithTag(CompositionTag.core)) return;
            DInjector.GetCompositionRoot(CompositionTag.core).Get<GameManager>()?.StartStorylineBattle();
        });
        Label(rect.SceneObject, "Fight", 32, TextAnchor.MiddleCenter, Color.White);
    }

    private static void Label(SceneObject parent, string text, int size, TextAnchor anchor, Color color)
    {
        var rect = RectTransform.Create("label", parent);
        rect.SetShape(Vector2.Zero, Vector2.One, new Vector2(-48, 0), Vector2.Zero);
        var label = rect.SceneObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = anchor;
        label.Color = color;
    }
}
