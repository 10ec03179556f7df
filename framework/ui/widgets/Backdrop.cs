using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>The dimmed layer over the whole parent behind a popup; it catches the clicks that miss the popup.</summary>
public static class Backdrop
{
    /// <summary>The dim image under a group whose alpha fades it.</summary>
    public static CanvasGroup Create(string name, SceneObject parent)
    {
        var rect = UiRect.Stretched(name, parent);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = WidgetTheme.Backdrop;
        return rect.SceneObject.AddComponent<CanvasGroup>();
    }
}
