/*
 * Builds the badge popups' scene trees in code and enters them in the alerts table. Register ties
 * each template key to a builder, and AddRows uses the same keys when no prefab is configured.
 * Both builders pass their own controls to Layout, which makes the shared opening stage, and then
 * call View, which adds the controller and hands it the shared parts. Controls of a single view
 * are bound where they are declared, through To, but the shared ones are looked up by path once
 * the tree is built, so renaming a node in Layout also means changing Parts.Of.
 */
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
/// The badge alerts' template and their rows of the built-in table (18 player, 19 new player badge, 20 clan). Stable
/// names: "BadgeAlert/Content/Confirm", "BadgeAlert/Content/Title", "BadgeAlert/Icon".
/// </summary>
public static class BadgeAlertViews
{
    /// <summary>
    /// Each template key is used twice, as the name its builder is registered under and as the
    /// fallback in AddRows, so both places have to keep sharing the constant.
    /// </summary>
    public const string PlayerKey = "qjgc/alerts/player_badge";
    public const string ClanKey = "qjgc/alerts/clan_badge";
    public const string NewPlayerKey = "qjgc/alerts/new_player_badge";
    /// <summary>
    /// A localization key, used as the confirm caption of the new-badge alert only; in the other
    /// template BadgeAlertController writes the button's text.
    /// </summary>
    public const string NewBadgeButtonKey = "CLANS_BADGES_NEW_BADGE_BUTTON";

    /// <summary>Theme roles of the rays behind the badge and of the glint over it.</summary>
    public const string RaysRole = "Badge.Rays";
    /// <summary>
    /// The animator receives both the transform and the image of the glint, but only the transform
    /// of the rays; the glow isn't bound to it.
    /// </summary>
    public const string GlintRole = "Badge.Glint";
    public const string GlowRole = "Badge.Glow";

    /// <summary>
    /// The stage scales from this: the rays are 2.1 times as large (441 by 441) and the glow 1.3
    /// times (273 by 273). A change here resizes them too, but not the glint, which is fixed at 64
    /// by 64.
    /// </summary>
    public static readonly Vector2 IconSize = new(210f, 210f);

    public static void Register()
    {
        // Player and clan badges can share one builder because BadgeAlertController works on
        // BadgeAlert, the base class of both alerts.
        CoreAlertViews.RegisterOnce(PlayerKey, Build);
        CoreAlertViews.RegisterOnce(ClanKey, Build);
        // Needs a tree of its own: its controller is tied to NewPlayerBadgeAlert and also expects
        // the player's row and a cancel button.
        CoreAlertViews.RegisterOnce(NewPlayerKey, BuildNewPlayerBadge);
    }

    public static void AddRows()
    {
        // A configured prefab wins, and the built-in key applies only when it is null. The other
        // two rows follow the same rule.
        CoreAlertsTable.AddRow(18, typeof(PlayerBadgeAlert), (a, _) => a.PlayerBadgeAlertPrefab ?? PlayerKey);
        // Inject has to run before ProcessShow, which reads the storage, nickname and profile icon
        // it collects. The cast obliges a configured prefab to carry
        // NewPlayerBadgeAlertController; any other view would throw an InvalidCastException.
        CoreAlertsTable.AddRow(19, typeof(NewPlayerBadgeAlert), (a, _) => a.NewPlayerBadgeAlertPrefab ?? NewPlayerKey,
            (_, view, _) => ((NewPlayerBadgeAlertController)view).Inject());
        CoreAlertsTable.AddRow(20, typeof(ClanBadgeAlert), (a, _) => a.ClanBadgeAlertPrefab ?? ClanKey);
    }

    /// <summary>
    /// The tree for player and clan badges, with confirm as its one button. The description is
    /// centred 200 above the bottom of the content box, so with its height of 90 it covers 155 to
    /// 245, and the button stands below it at 90.
    /// </summary>
    public static SceneObject Build(SceneObject? parent) =>
        Layout("BadgeAlert", 200f,
                Button("Confirm", string.Empty, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 90f))
                    .To((BadgeAlertController v, LabelButton b) =>
                    {
                        // Awake adds the click listener through this field, so it has to be set
                        // before Awake runs; were it still null, the button would do nothing and
                        // no error would be raised.
                        v.confirmButton = b.Button;
                        // The Text is reached through the label, so it has to be fetched before
                        // the label is destroyed. Only the label component goes; the Text stays on
                        // its object for WriteTexts to fill.
                        v.buttonText = b.Label.GetComponent<Text>();
                        // The alert writes the button's text as given.
                        SceneObject.DestroyImmediate(b.Label);
                    }))
            .View<BadgeAlertController>((v, p) => (v.canvasGroup, v.badgeAlertAnimator, v.badgeImage, v.badgeLightImage, v.titleText, v.descriptionText) =
                (p.Group, p.Animator, p.Badge, p.Light, p.Title, p.Description))
            .Build(parent);

    /// <summary>
    /// Height of the new-badge alert's button row above the bottom of the content box. The plate is
    /// stacked on the buttons and the description on the plate, so raising this lifts all of them.
    /// </summary>
    private const float ButtonsBottom = 40f;
    /// <summary>
    /// Has to hold the 44 high profile icon and the 48 high badge, which leaves 2 above and below
    /// the badge. Across the plate's width of 360 the icon covers 20 to 64, the badge 74 to 122 and
    /// the nickname 140 to 350.
    /// </summary>
    private const float PlateHeight = 52f;
    /// <summary>
    /// Layout uses this height in both templates. The new-badge alert adds half of it to the
    /// description's position because that position is the centre: the lower edge then stands
    /// SpaceMedium above the plate's top.
    /// </summary>
    private const float DescriptionHeight = 90f;

    /// <summary>The name plate stands a clear step above the buttons row, the description as far above the plate.</summary>
    private static float PlateBottom => ButtonsBottom + CoreAlertViews.ButtonSize.Y + WidgetTheme.SpaceLarge;

    /// <summary>
    /// The new-badge alert: the same opening, the player's row wearing the badge, and confirm beside
    /// cancel. Stable names: "NewPlayerBadgeAlert/Content/Confirm", ".../Content/Cancel", ".../Content/Player/Nickname", ".../Content/Player/Icon".
    /// </summary>
    public static SceneObject BuildNewPlayerBadge(SceneObject? parent) =>
        Layout("NewPlayerBadgeAlert", PlateBottom + PlateHeight + WidgetTheme.SpaceMedium + (DescriptionHeight / 2f),
                Box("Player",
                        Box("Icon").Anchored(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(20f, 0f))
                            .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false, Color = Color.White })
                            .To((NewPlayerBadgeAlertController v, Image i) => v.infoProfileIcon = i),
                        Box("Badge").Anchored(new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(74f, 0f))
                            .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false, Color = Color.White })
                            .Component(_ => new AddressableSpriteView())
                            .To((NewPlayerBadgeAlertController v, AddressableSpriteView s) => v.infoBadgeImage = s),
                        Plain("Nickname", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title, TextAnchor.MiddleLeft)
                            .Shape(Vector2.Zero, Vector2.One, new Vector2(-150f, 0f), new Vector2(65f, 0f))
                            .To((NewPlayerBadgeAlertController v, Text t) => v.infoNickname = t))
                    .Anchored(new Vector2(0.5f, 0f), new Vector2(360f, PlateHeight), new Vector2(0f, PlateBottom))
                    .Component(_ => new Image { Color = WidgetTheme.PanelFill.WithAlpha(0.92f), RaycastTarget = false }),
                Button("Confirm", NewBadgeButtonKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(CoreAlertViews.ButtonSize.X / 2f + WidgetTheme.SpaceMedium, ButtonsBottom))
                    .To((NewPlayerBadgeAlertController v, LabelButton b) => v.confirmButton = b.Button),
                Button("Cancel", string.Empty, ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(-CoreAlertViews.ButtonSize.X / 2f - WidgetTheme.SpaceMedium, ButtonsBottom))
                    .To((NewPlayerBadgeAlertController v, LabelButton b) =>
                    {
                        // The controller's Awake subscribes ProcessClose to the buttons in this
                        // list, so cancel waits for the opening animation although confirm
                        // doesn't. A button added after Awake would get no listener.
                        v.closeButtons.Add(b.Button);
                        v.backText = b.Label.GetComponent<Text>();
                        // With the label component removed, the controller is left to write this
                        // text, which it does at each show and language change. The Text has to be
                        // taken first, as above.
                        SceneObject.DestroyImmediate(b.Label);
                    }))
            .View<NewPlayerBadgeAlertController>((v, p) => (v.canvasGroup, v.badgeAlertAnimator, v.badgeImage, v.badgeLightImage, v.titleText, v.descriptionText) =
                (p.Group, p.Animator, p.Badge, p.Light, p.Title, p.Description))
            .Build(parent);

    /// <summary>Puts the view on the layout and hands it the shared parts once the tree is built.</summary>
    private static UiNode View<TView>(this UiNode layout, Action<TView, Parts> bind) where TView : Component, new() =>
        layout.Component(_ => new TView()).Then(o => bind(o.GetComponent<TView>()!, Parts.Of(o)));

    /// <summary>The parts both badge views share, found by their stable names once the tree is built.</summary>
    private readonly record struct Parts(CanvasGroup? Group, BadgeAlertAnimator? Animator, AddressableSpriteView? Badge, AddressableSpriteView? Light, Text? Title, Text? Description)
    {
        /// <summary>
        /// The paths are relative to the view's root and repeat the node names given in Layout. A
        /// path that isn't found gives null instead of an exception, and the controllers skip null
        /// pictures and texts, so a misspelt name shows only as an empty part. The children have to
        /// exist by now, which is why View calls this from Then.
        /// </summary>
        public static Parts Of(SceneObject root) => new(
            root.GetComponent<CanvasGroup>(),
            root.GetComponent<BadgeAlertAnimator>(),
            root.Find("Icon/Badge")?.GetComponent<AddressableSpriteView>(),
            root.Find("Icon/Badge/Light")?.GetComponent<AddressableSpriteView>(),
            root.Find("Content/Title")?.GetComponent<Text>(),
            root.Find("Content/Description")?.GetComponent<Text>());
    }

    /// <summary>The badge's opening stage (background, rays, glow, icon with its glint) and the content with its title, description and the view's own parts.</summary>
    private static UiNode Layout(string name, float descriptionY, params UiNode?[] content) =>
        Layer(name,
                // no card holds the stage's texts: a deeper shade keeps the screen behind from reading through them
                Backdrop("Background")
                    .With<Image>(i => i.Color = WidgetTheme.Backdrop.WithAlpha(0.92f))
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
                                    .To((BadgeAlertAnimator a, Image i) => a.iconLightImage = i),
                                Themed("Glint", GlintRole, new Vector2(64f, 64f), Color.White)
                                    .To((BadgeAlertAnimator a, RectTransform r) => a.reflectionRect = r)
                                    .To((BadgeAlertAnimator a, Image i) => a.reflectionImage = i))
                            .Stretch()
                            .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                            .Component(_ => new AddressableSpriteView())
                            .To((BadgeAlertAnimator a, RectTransform r) => a.iconRect = r))
                    .Centred(IconSize, new Vector2(0f, 70f))
                    .To((BadgeAlertAnimator a, RectTransform r) => a.iconRootRect = r),
                Box("Content",
                        new UiNode?[]
                        {
                            Plain("Title", string.Empty, WidgetTheme.TitleSize + 4, WidgetTheme.Title).Band(40f, 56f, 0f),
                            Plain("Description", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text)
                                .Shape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(-2f * WidgetTheme.SpaceLarge, DescriptionHeight), new Vector2(0f, descriptionY)),
                        }.Concat(content).ToArray())
                    .Centred(new Vector2(760f, 700f), Vector2.Zero)
                    .Component(_ => new CanvasGroup())
                    .To((BadgeAlertAnimator a, CanvasGroup g) => a.contentGroup = g))
            .Component(_ => new CanvasGroup())
            .Component(_ => new BadgeAlertAnimator());

    /// <summary>An image with the theme's picture of a role (a plain disc without one).</summary>
    private static UiNode Themed(string name, string role, Vector2 size, Color color)
    {
        // Themed pictures sit in the centre of their parent and ignore raycasts, so they can't
        // take clicks meant for the controls.
        var node = Box(name).Centred(size, Vector2.Zero)
            .Component(_ => new Image { Color = color, RaycastTarget = false, PreserveAspect = true });
        // The sprite view is added only when the theme has a key for the role; otherwise the Image
        // keeps just its colour. The result of SetSprite is dropped, so building the tree doesn't
        // depend on it.
        return WidgetTheme.SpriteKey(role) is { } key
            ? node.With(o => _ = o.AddComponent<AddressableSpriteView>().SetSprite(new Assets.Sprites.AddressableNamedSprite(key)))
            : node;
    }
}
