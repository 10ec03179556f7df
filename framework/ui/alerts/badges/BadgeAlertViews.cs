using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Ui.Alerts.Badges;

/// <summary>
/// The badge alerts' template and their rows of the built-in table (18 player, 20 clan). Stable
/// names: "BadgeAlert/Content/Confirm", "BadgeAlert/Content/Title", "BadgeAlert/Icon".
/// </summary>
public static class BadgeAlertViews
{
    public const string PlayerKey = "qjgc/alerts/player_badge";
    public const string ClanKey = "qjgc/alerts/clan_badge";

    /// <summary>Theme roles of the rays behind the badge and of the glint over it.</summary>
    public const string RaysRole = "Badge.Rays";
    public const string GlintRole = "Badge.Glint";
    public const string GlowRole = "Badge.Glow";

    public static readonly Vector2 IconSize = new(210f, 210f);

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(PlayerKey, Build);
        CoreAlertViews.RegisterOnce(ClanKey, Build);
    }

    public static void AddRows()
    {
        CoreAlertsTable.AddRow(18, typeof(PlayerBadgeAlert), (a, _) => a.PlayerBadgeAlertPrefab ?? PlayerKey);
        CoreAlertsTable.AddRow(19, typeof(NewPlayerBadgeAlert), (a, _) => a.NewPlayerBadgeAlertPrefab ?? PlayerKey);
        CoreAlertsTable.AddRow(20, typeof(ClanBadgeAlert), (a, _) => a.ClanBadgeAlertPrefab ?? ClanKey);
    }

    public static SceneObject Build(SceneObject? parent) =>
        Layer("BadgeAlert",
                Backdrop("Background")
                    .With<Image>(i => i.Color = WidgetTheme.Backdrop.WithAlpha(0.86f))
                    .To((BadgeAlertAnimator a, CanvasGroup g) => a.bgGroup = g),
                Box("Icon",
                        Themed("Rays", RaysRole, IconSize * 2.1f, WidgetTheme.Title.WithAlpha(0.35f))
                            .To((BadgeAlertAnimator a, RectTransform r) => a.raysRect = r),
                        Themed("Glow", GlowRole, IconSize * 1.3f, WidgetTheme.Title.WithAlpha(0.8f)),
                        Box("Badge",
                                Box("Light").Stretch()
                                    .Component(_ => new Image
                                    {
                                        PreserveAspect = true,
                                        RaycastTarget = false,
                                        Look = GraphicLook.Tint,
                                        LookColor = Color.White,
                                        Color = Color.White.WithAlpha(0f),
                                    })
                                    .Component(_ => new AddressableSpriteView())
                                    .To((BadgeAlertAnimator a, Image i) => a.iconLightImage = i)
                                    .To((BadgeAlertController v, AddressableSpriteView s) => v.badgeLightImage = s),
                                Themed("Glint", GlintRole, new Vector2(64f, 64f), Color.White)
                                    .To((BadgeAlertAnimator a, RectTransform r) => a.reflectionRect = r)
                                    .To((BadgeAlertAnimator a, Image i) => a.reflectionImage = i))
                            .Stretch()
                            .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                            .Component(_ => new AddressableSpriteView())
                            .To((BadgeAlertAnimator a, RectTransform r) => a.iconRect = r)
                            .To((BadgeAlertController v, AddressableSpriteView s) => v.badgeImage = s))
                    .Centred(IconSize, new Vector2(0f, 70f))
                    .To((BadgeAlertAnimator a, RectTransform r) => a.iconRootRect = r),
                Box("Content",
                        Plain("Title", string.Empty, WidgetTheme.TitleSize + 4, WidgetTheme.Title).Band(40f, 56f, 0f)
                            .To((BadgeAlertController v, Text t) => v.titleText = t),
                        Plain("Description", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text)
                            .Shape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(-2f * WidgetTheme.SpaceLarge, 90f), new Vector2(0f, 200f))
                            .To((BadgeAlertController v, Text t) => v.descriptionText = t),
                        Button("Confirm", string.Empty, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 90f))
                            .To((BadgeAlertController v, LabelButton b) =>
                            {
                                v.confirmButton = b.Button;
                                v.buttonText = b.Label.GetComponent<Text>();
                                // The alert writes the button's text as given.
                                SceneObject.DestroyImmediate(b.Label);
                            }))
                    .Centred(new Vector2(760f, 700f), Vector2.Zero)
                    .Component(_ => new CanvasGroup())
                    .To((BadgeAlertAnimator a, CanvasGroup g) => a.contentGroup = g))
            .Component(_ => new CanvasGroup())
            .Component(_ => new BadgeAlertAnimator())
            .Component(_ => new BadgeAlertController())
            .To((BadgeAlertController v, CanvasGroup g) => v.canvasGroup = g)
            .To((BadgeAlertController v, BadgeAlertAnimator a) => v.badgeAlertAnimator = a)
            .Build(parent);

    /// <summary>An image with the theme's picture of a role (a plain disc without one).</summary>
    private static UiNode Themed(string name, string role, Vector2 size, Color color)
    {
        var node = Box(name).Centred(size, Vector2.Zero)
            .Component(_ => new Image { Color = color, RaycastTarget = false, PreserveAspect = true });
        return WidgetTheme.SpriteKey(role) is { } key
            ? node.With(o => _ = o.AddComponent<AddressableSpriteView>().SetSprite(new Assets.Sprites.AddressableNamedSprite(key)))
            : node;
    }
}
