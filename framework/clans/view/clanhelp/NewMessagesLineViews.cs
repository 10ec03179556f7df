using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.View.ClanHelp;

/// <summary>The running strip's template: a masked band whose labels ("Label" with "Dot" and "Text") the animator makes at start.</summary>
public static class NewMessagesLineViews
{
    public const float Height = 36f;

    /// <summary>
    /// A strip of labels saying <paramref name="textKey"/>; enough labels must be made to cover the
    /// strip and the room a label may leave on the left (<paramref name="overflow"/> strip widths).
    /// </summary>
    public static UiNode Strip(string name, string textKey, int itemsCount, float overflow) =>
        Box(name)
            .Component(_ => new RectMask2D())
            .Component(_ => new NewMessagesLineAnimator
            {
                labelTemplate = Engine.Assets.Prefab.From(parent => Label(textKey).Build(parent)),
                itemsCount = itemsCount,
                overflow = overflow,
            });

    /// <summary>One label: a dot and the text, as wide as they need.</summary>
    public static UiNode Label(string textKey) =>
        Box("Label",
                Box("Dot")
                    .With(o => RectTransform.Of(o).SizeDelta = new Vector2(8f, 8f))
                    .Component(_ => new Image { Color = WidgetTheme.Title, RaycastTarget = false })
                    .Component(_ => new LayoutElement { PreferredWidth = 8f, PreferredHeight = 8f }),
                Text("Text", textKey, WidgetTheme.CaptionSize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                    .With(o => RectTransform.Of(o).SizeDelta = new Vector2(0f, Height)))
            .Pivot(0f, 0.5f)
            .Shape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, Height), Vector2.Zero)
            .Component(_ => new HorizontalLayoutGroup { Spacing = 8f, ChildAlignment = TextAnchor.MiddleLeft, ChildControlWidth = true, ChildControlHeight = false, ChildForceExpandWidth = false, ChildForceExpandHeight = false })
            .Component(o => new NewMessageLineItem { layout = o.GetComponent<HorizontalLayoutGroup>() })
            .Hidden();
}
