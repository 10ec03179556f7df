using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The request page's templates. Stable names under "ResourceRequestPage/Container/Body": "List"
/// (its rows "Row0", "Row1"… each a button with "Picture" (holding "Icon"), "Name", "Current" and "Result" (each with its
/// "Caption") and the button "Ask"), "Empty".
/// </summary>
public static class ResourceRequestPageViews
{
    public const string Key = "clans/pages/resource_request";
    public const string TitleKey = "CLANS_RESOURCES_REQUEST_TITLE";
    public const string EmptyKey = "CLANS_RESOURCES_REQUEST_EMPTY";
    public const float RowHeight = 88f;

    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ResourceRequestFragment>("ResourceRequestPage", TitleKey,
            [
                Box("List").Stretch().Vertical(WidgetTheme.SpaceMedium).Align(TextAnchor.UpperCenter)
                    .To((ResourceRequestFragment p, RectTransform r) => p.list = r),
                Text("Empty", EmptyKey, WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(40f, 60f).Hidden()
                    .To((ResourceRequestFragment p, SceneObject o) => p.empty = o),
            ])
            .Component(_ => new ResourceRequestFragment())
            .Build(parent);

    public const string HaveKey = "CLANS_RESOURCES_REQUEST_HAVE";
    public const string AfterKey = "CLANS_RESOURCES_REQUEST_AFTER";
    public const string AskKey = "CLANS_RESOURCES_REQUEST_ASK";
    public const float AmountWidth = 170f;
    public static readonly Vector2 AskSize = new(200f, 56f);

    /// <summary>A number under its caption, its right edge <paramref name="right"/> from the row's right edge.</summary>
    private static UiNode Amount(string name, string captionKey, Color colour, float right) =>
        Plain(name, string.Empty, WidgetTheme.BodySize, colour, TextAnchor.LowerCenter)
            .Anchored(new Vector2(1f, 0.5f), new Vector2(AmountWidth, RowHeight - 16f), new Vector2(right, 0f))
            .Pivot(1f, 0.5f)
            .Add(Text("Caption", captionKey, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.UpperCenter)
                .With<Text>(t => t.ResizeTextMinSize = Label.CaptionMinSize)
                .Band(0f, 30f, 0f));

    /// <summary>The side of a resource's picture on its row.</summary>
    public const float IconSize = 80f;

    /// <summary>
    /// One resource: its picture (the game's own picture of it, else its icon, else nothing), its name, what
    /// the player holds and what the player would hold after the request.
    /// </summary>
    public static SceneObject BuildRow(SceneObject parent, int index) =>
        Box("Row" + index,
                ResourcePicture.Node("Picture", IconSize, new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceLarge, 0f)),
                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft)
                    .Stretch(WidgetTheme.SpaceLarge + IconSize + WidgetTheme.SpaceMedium, AskSize.X + 2f * AmountWidth + 2f * WidgetTheme.SpaceLarge, 0f, 0f),
                // what the player holds and what the player would hold after the request, each under its caption
                Amount("Current", HaveKey, WidgetTheme.TextMuted, -(AskSize.X + AmountWidth + 2f * WidgetTheme.SpaceLarge)),
                Amount("Result", AfterKey, WidgetTheme.Title, -(AskSize.X + 2f * WidgetTheme.SpaceLarge)),
                Button("Ask", AskKey, ButtonStyle.Positive, AskSize, new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceLarge, 0f))
                    .WithLoader())
            .Height(RowHeight)
            .Component(_ => new Image { Color = WidgetTheme.PanelFill })
            .Component(_ => new Button())
            .Build(parent);
}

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
    public static void Show(SceneObject host, GameCore.Kernel.Resources.GameResource? resource, GameCore.Kernel.IGameAdapter? game)
    {
        var icon = host.FindChild("Icon")!.GetComponent<GameCore.Ui.Widgets.Icon>()!;
        bool drawn = resource != null && game?.ShowResourcePicture(host, resource) == true;
        string? key = drawn ? null : resource?.iconKey;
        icon.SetKey(key);
        icon.SceneObject.SetActive(!string.IsNullOrEmpty(key));
    }
}
