using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The take page's templates. Stable names under "ResourceTakePage/Container/Body": "List" (a scroll view
/// whose rows "Viewport/Content/Row0", "Row1"… hold "Icon", "Name", "Amount", "Resource" (the card given, its "Icon"), "Timer", "Locked", beside the
/// "New" divider), "Empty",
/// "Take" (the active button) and "TakeBar/Waiting" (its inactive twin while the take runs).
/// </summary>
public static class ResourceTakePageViews
{
    public const string Key = "clans/pages/resource_take";
    public const string TitleKey = "CLANS_RESOURCES_TAKE_TITLE";
    public const string TakeKey = "CLANS_RESOURCES_TAKE_BUTTON";
    public const string EmptyKey = "CLANS_RESOURCES_TAKE_EMPTY";
    public const string NewKey = "CLANS_RESOURCES_TAKE_NEW";
    public const string NotTakenKey = "CLANS_RESOURCES_TAKE_NOT_TAKEN";
    public const float RowHeight = 64f;
    public const float IconSize = 48f;
    /// <summary>Room under the list for the take button.</summary>
    public const float ListBottom = 110f;
    private static readonly Vector2 TakeSize = new(320f, 80f);

    public static void Register() => CoreAlertViews.RegisterOnce(Key, Build);

    public static SceneObject Build(SceneObject? parent) =>
        FragmentViews.Page<ResourceTakeFragment>("ResourceTakePage", TitleKey,
            [
                // many donors scroll inside the page; the take motion turns touches off through its group
                Screens.ClanViews.List<ResourceTakeFragment>("List", 0f, ListBottom, (p, r) => p.list = r)
                    .Component(_ => new CanvasGroup())
                    .To((ResourceTakeFragment p, ScrollRect s) => p.scroll = s)
                    .To((ResourceTakeFragment p, CanvasGroup g) => p.scrollCanvasGroup = g),
                Text("Empty", EmptyKey, WidgetTheme.BodySize, WidgetTheme.TextMuted).Band(40f, 60f).Hidden()
                    .To((ResourceTakeFragment p, SceneObject o) => p.empty = o),
                Button("Take", TakeKey, ButtonStyle.Positive, TakeSize, new Vector2(0.5f, 0f), new Vector2(0f, 10f))
                    .To((ResourceTakeFragment p, LabelButton b) => p.takeButton = b.Button),
                // the take button's inactive twin, shown in its place from the tap on
                Box("TakeBar",
                        Button("Waiting", TakeKey, ButtonStyle.Positive, TakeSize, new Vector2(0.5f, 0.5f), Vector2.Zero)
                            .With<LabelButton>(b => b.Available = false)
                            .To((ResourceTakeFragment p, LabelButton b) => p.takeInactiveButton = b.Button))
                    .Anchored(new Vector2(0.5f, 0f), TakeSize, new Vector2(0f, 10f))
                    .To((ResourceTakeFragment p, RectTransform r) => p.takeContainer = r),
            ])
            .Component(_ => new ResourceTakeFragment())
            .Build(parent);

    /// <summary>One donation: the donor (drawn without markup), the amount and the card it is of, and the time left.</summary>
    public static SceneObject BuildRow(SceneObject parent, int index) =>
        Box("Row" + index,
                Box("Icon").Anchored(new Vector2(0f, 0.5f), new Vector2(IconSize, IconSize), new Vector2(WidgetTheme.SpaceMedium, 0f))
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false, Enabled = false })
                    .Component(_ => new GameCore.Kernel.Icons.PredefinedIconView()),
                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft).Stretch(WidgetTheme.SpaceMedium * 2f + IconSize, 300f + IconSize + WidgetTheme.SpaceSmall, 0f, 0f)
                    .With<Text>(t => t.SupportRichText = false),
                // what came: the amount, then the card it is of
                Plain("Amount", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleRight)
                    .Anchored(new Vector2(1f, 0.5f), new Vector2(120f, RowHeight), new Vector2(-WidgetTheme.SpaceLarge - 160f - IconSize - WidgetTheme.SpaceSmall, 0f)),
                ResourcePicture.Node("Resource", IconSize, new Vector2(1f, 0.5f), new Vector2(-WidgetTheme.SpaceLarge - 160f, 0f)),
                Plain("Timer", string.Empty, WidgetTheme.CaptionSize, WidgetTheme.TextMuted, TextAnchor.MiddleRight).Anchored(new Vector2(1f, 0.5f), new Vector2(140f, RowHeight), new Vector2(-WidgetTheme.SpaceLarge, 0f)),
                // the look of a donation the game did not take: it covers the row once the take locked it
                Box("Locked",
                        Text("Text", NotTakenKey, WidgetTheme.BodySize, WidgetTheme.TextMuted).Stretch(WidgetTheme.SpaceLarge))
                    .Stretch()
                    .Component(_ => new Image { Color = WidgetTheme.PanelFill, RaycastTarget = false })
                    .Component(_ => new CanvasGroup { Alpha = 0f, BlocksRaycasts = false }))
            .Height(RowHeight)
            .Component(_ => new Image { Color = WidgetTheme.PanelFill, RaycastTarget = false })
            .Build(parent);

    /// <summary>The line above the donations not seen before: one "New" label in the middle of a thin rule.</summary>
    public static SceneObject BuildDivider(SceneObject parent) =>
        Box("New",
                Rule("Left", 0f),
                Text("Label", NewKey, WidgetTheme.CaptionSize, WidgetTheme.Title).Centred(new Vector2(DividerLabelWidth, DividerHeight), Vector2.Zero),
                Rule("Right", 1f))
            .Height(DividerHeight)
            .Component(_ => new CanvasGroup())
            .Build(parent);

    public const float DividerHeight = 36f;
    public const float DividerLabelWidth = 200f;

    /// <summary>A thin rule from one edge of the divider to its label.</summary>
    private static UiNode Rule(string name, float side) =>
        Box(name)
            .Shape(new Vector2(side == 0f ? 0f : 0.5f, 0.5f), new Vector2(side == 0f ? 0.5f : 1f, 0.5f),
                new Vector2(-(DividerLabelWidth / 2f + WidgetTheme.SpaceLarge), 2f), new Vector2(side == 0f ? -(DividerLabelWidth / 4f + WidgetTheme.SpaceLarge / 2f) : DividerLabelWidth / 4f + WidgetTheme.SpaceLarge / 2f, 0f))
            .Component(_ => new Image { Color = WidgetTheme.Title.WithAlpha(0.5f), RaycastTarget = false });
}

/// <summary>Opens the clan progression's pages by their keys through the page system's custom pages.</summary>
public sealed class ClanProgressionPages : ICustomFragmentProvider
{
    public static readonly ClanProgressionPages Instance = new();

    /// <summary>Every page stack made from now on opens these pages by key.</summary>
    public static void Connect(FragmentsSystemFactory? factory)
    {
        if (factory != null) factory.FragmentsSystemBuilding += system => system.AddCustomFragmentProvider(Instance);
    }

    public Prefab? GetCustomFragment(string fragmentKey)
    {
        switch (fragmentKey)
        {
            case ResourceTakePageViews.Key:
                ResourceTakePageViews.Register();
                return Prefab.FromKey(fragmentKey);
            case ResourceRequestPageViews.Key:
                ResourceRequestPageViews.Register();
                return Prefab.FromKey(fragmentKey);
            default:
                return null;
        }
    }
}
