using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>Parts the clan pages share: a scrolled list of rows, a row of plain texts and buttons, a tab button.</summary>
public static class ClanViews
{
    /// <summary>
    /// The cover a clans panel shows when the server could not be reached: "Error" with its title, text and
    /// "Retry" over the panel's content, hidden until then.
    /// </summary>
    public static UiNode ErrorCover() =>
        Box("Error",
                Box("Shade").Stretch().Component(_ => new Image { Color = WidgetTheme.PanelFill }),
                Text("Title", GameCore.Ui.Fragments.Fragment.ErrorTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title).Centred(new Vector2(900f, 60f), new Vector2(0f, 90f)),
                Text("Text", GameCore.Ui.Fragments.Fragment.ErrorDescriptionKey, WidgetTheme.BodySize, WidgetTheme.Text).Centred(new Vector2(900f, 60f), new Vector2(0f, 20f)),
                Button("Retry", "QJGC_REPEAT", ButtonStyle.Positive, ClanHubViews.ButtonSize, new Vector2(0.5f, 0.5f), new Vector2(0f, -80f)))
            .Stretch(20f).Hidden();

    /// <summary>The retry button of a built <see cref="ErrorCover"/>.</summary>
    public static Button? RetryOf(SceneObject cover) => cover.Find("Retry")?.GetComponent<Button>();

    public const float RowHeight = 72f;
    public static readonly Vector2 SmallButton = new(170f, 56f);

    /// <summary>A vertical scroll list filling the parent below <paramref name="top"/>; its rows go into "Scroll/Viewport/Content".</summary>
    public static UiNode List<TOwner>(string name, float top, float bottom, Action<TOwner, RectTransform> content) where TOwner : class =>
        Box(name,
                Box("Viewport",
                        Box("Content")
                            .Pivot(0.5f, 1f)
                            .Shape(new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero)
                            .Component(_ => new VerticalLayoutGroup { Spacing = WidgetTheme.SpaceSmall, ChildForceExpandHeight = false, ChildControlHeight = true, ChildControlWidth = true })
                            .Component(_ => new ContentSizeFitter { VerticalFit = FitMode.PreferredSize })
                            .To((ScrollRect s, RectTransform r) => s.Content = r)
                            .To(content))
                    .Stretch()
                    .Component(_ => new RectMask2D())
                    .To((ScrollRect s, RectTransform r) => s.Viewport = r))
            .Shape(Vector2.Zero, Vector2.One, new Vector2(0f, -(top + bottom)), new Vector2(0f, (bottom - top) / 2f))
            .Component(_ => new ScrollRect { Horizontal = false })
            // at rest the list ends on a row's end, never on a sliver of the next row
            .Component(_ => new WholeRows())
            .Component(_ => new Image { Color = Color.White.WithAlpha(0f) });

    /// <summary>A row of the list: a faint face and a fixed height; its parts are placed by the caller.</summary>
    public static UiNode Row(string name, params UiNode?[] parts) =>
        Box(name, parts)
            .Component(_ => new Image { Color = WidgetTheme.PanelBorder.WithAlpha(0.18f) })
            .Component(_ => new LayoutElement { PreferredHeight = RowHeight, MinHeight = RowHeight });

    /// <summary>A plain text at a horizontal slice of its row (fractions of the width).</summary>
    public static UiNode Cell(string name, float from, float to, int size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        Plain(name, string.Empty, size, color, alignment)
            .Shape(new Vector2(from, 0f), new Vector2(to, 1f), new Vector2(-WidgetTheme.SpaceMedium, 0f), Vector2.Zero);

    /// <summary>A small button at the right of its row, <paramref name="slot"/> places from the right edge.</summary>
    public static UiNode RowButton(string name, string key, ButtonStyle style, int slot) =>
        Button(name, key, ButtonStyle.Neutral == style ? ButtonStyle.Neutral : style, SmallButton, new Vector2(1f, 0.5f),
            new Vector2(-WidgetTheme.SpaceMedium - slot * (SmallButton.X + WidgetTheme.SpaceSmall), 0f));

    /// <summary>A button whose caption shrinks to one line before it wraps between words (short tabs and pills).</summary>
    public static UiNode OneLine(UiNode button) => button.With<LabelButton>(b =>
    {
        if (b.Label?.GetComponent<Text>() is { } caption) caption.ShrinkBeforeWrap = true;
    });

    /// <summary>A tab button of a page's tab row, centred at <paramref name="x"/>.</summary>
    public static UiNode Tab(string name, string key, Vector2 size, float x) => OneLine(Button(name, key, ButtonStyle.Neutral, size, new Vector2(0.5f, 0.5f), new Vector2(x, 0f)));

    /// <summary>Marks the selected tab or filter.</summary>
    public static void MarkTab(LabelButton? button, bool on)
    {
        if (button != null) button.Style = on ? ButtonStyle.Positive : ButtonStyle.Neutral;
    }

    /// <summary>A clan's emblem: a picture the page fills with <see cref="ShowEmblem"/>.</summary>
    public static UiNode Emblem(string name, Vector2 size, Vector2 anchor, Vector2 position = default) =>
        Box(name).Anchored(anchor, size, position)
            .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
            .Component(_ => new GameCore.Ui.Views.AddressableSpriteView());

    /// <summary>Shows the predefined clan icon of the clans configuration; another icon leaves the picture empty.</summary>
    /// <returns>The picture's key asked for; none when the picture is left empty.</returns>
    public static string? ShowEmblem(SceneObject? emblem, ClanCore? core, GameCore.Kernel.Icons.Icon? icon)
    {
        if (emblem?.GetComponent<GameCore.Ui.Views.AddressableSpriteView>() is not { } view) return null;
        string? key = icon is GameCore.Kernel.Icons.PredefinedIcon predefined ? core?.Settings.Configuration.ClanIconKey(predefined.Id) : null;
        if (key == null) view.Clear();
        else _ = view.SetSprite(new GameCore.Assets.Sprites.AddressableNamedSprite(key));
        return key;
    }

    /// <summary>Removes the rows a list shows.</summary>
    public static void Clear(RectTransform? content)
    {
        if (content == null) return;
        foreach (var child in content.SceneObject.Children.ToList()) SceneObject.DestroyImmediate(child);
    }
}
