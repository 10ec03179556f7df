using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Banners;

/// <summary>
/// The banner view on the framework canvas: a strip at the top edge with the kind's mark and the
/// text, resting at (0, 0) and hidden above the edge. Stable names: "Banner/Mark", "Banner/Text".
/// </summary>
public static class BannerView
{
    public static readonly Vector2 Size = new(820f, 96f);
    private const float MarkSize = 56f;

    public static NotificationController Create(SceneObject parent)
    {
        var rect = RectTransform.Create("Banner", parent);
        rect.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Size, new Vector2(0f, Size.Y + NotificationAnimator.HideMargin));
        rect.Pivot = new Vector2(0.5f, 1f);
        var root = rect.SceneObject;
        var background = UiRect.Stretched("Background", root);
        var backgroundImage = background.SceneObject.AddComponent<Image>();
        backgroundImage.Color = WidgetTheme.PanelBorder;
        var fill = UiRect.Stretched("Fill", background.SceneObject, WidgetTheme.BorderWidth);
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = WidgetTheme.PanelFill;
        // the banner and its mark wear the theme's rounded face, as every panel does
        ThemeSprite.Apply(backgroundImage, WidgetTheme.FieldSprite);
        ThemeSprite.Apply(fillImage, WidgetTheme.FieldSprite);
        var mark = UiRect.Anchored("Mark", root, new Vector2(0f, 0.5f), new Vector2(MarkSize, MarkSize), new Vector2(WidgetTheme.SpaceLarge, 0f));
        var markImage = mark.SceneObject.AddComponent<Image>();
        markImage.RaycastTarget = false;
        ThemeSprite.Apply(markImage, WidgetTheme.FieldSprite);
        var sign = Label.Plain("Sign", mark.SceneObject, string.Empty, WidgetTheme.TitleSize, WidgetTheme.ButtonText);
        RectTransform.Of(sign.SceneObject).Stretch();
        var text = Label.Plain("Text", root, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft);
        float left = WidgetTheme.SpaceLarge + MarkSize + WidgetTheme.SpaceMedium, right = WidgetTheme.SpaceLarge;
        RectTransform.Of(text.SceneObject).SetShape(Vector2.Zero, Vector2.One, new Vector2(-(left + right), -WidgetTheme.SpaceSmall), new Vector2((left - right) / 2f, 0f));
        var view = root.AddComponent<NotificationController>();
        view.Text = text;
        view.Background = background.SceneObject;
        view.Styler.Mark = markImage;
        view.Styler.Sign = sign;
        return view;
    }
}
