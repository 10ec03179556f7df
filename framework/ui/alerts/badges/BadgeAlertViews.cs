using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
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
        CoreAlertsTable.AddRow(20, typeof(ClanBadgeAlert), (a, _) => a.ClanBadgeAlertPrefab ?? ClanKey);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var rect = RectTransform.Create("BadgeAlert", parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.Stretch();
        var background = Backdrop.Create("Background", root);
        background.GetComponent<Image>()!.Color = WidgetTheme.Backdrop.WithAlpha(0.86f);
        var card = root.AddComponent<CanvasGroup>();

        var iconRoot = UiRect.Anchored("Icon", root, new Vector2(0.5f, 0.5f), IconSize, new Vector2(0f, 70f));
        iconRoot.Pivot = new Vector2(0.5f, 0.5f);
        var rays = Themed("Rays", iconRoot.SceneObject, RaysRole, IconSize * 2.1f, WidgetTheme.Title.WithAlpha(0.35f));
        var glow = Themed("Glow", iconRoot.SceneObject, GlowRole, IconSize * 1.3f, WidgetTheme.Title.WithAlpha(0.8f));
        var badge = UiRect.Stretched("Badge", iconRoot.SceneObject);
        var badgeImage = badge.SceneObject.AddComponent<Image>();
        badgeImage.PreserveAspect = true;
        badgeImage.RaycastTarget = false;
        var badgeView = badge.SceneObject.AddComponent<AddressableSpriteView>();
        var light = UiRect.Stretched("Light", badge.SceneObject);
        var lightImage = light.SceneObject.AddComponent<Image>();
        lightImage.PreserveAspect = true;
        lightImage.RaycastTarget = false;
        lightImage.Look = GraphicLook.Tint;
        lightImage.LookColor = Color.White;
        lightImage.Color = Color.White.WithAlpha(0f);
        var lightView = light.SceneObject.AddComponent<AddressableSpriteView>();
        var glint = Themed("Glint", badge.SceneObject, GlintRole, new Vector2(64f, 64f), Color.White);

        var content = UiRect.Anchored("Content", root, new Vector2(0.5f, 0.5f), new Vector2(760f, 700f), Vector2.Zero);
        content.Pivot = new Vector2(0.5f, 0.5f);
        var contentGroup = content.SceneObject.AddComponent<CanvasGroup>();
        var title = Label.Plain("Title", content.SceneObject, string.Empty, WidgetTheme.TitleSize + 4, WidgetTheme.Title);
        UiRect.PlaceTopBand(title.RectTransform, 40f, 56f, 0f);
        var description = Label.Plain("Description", content.SceneObject, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        description.RectTransform.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-2f * WidgetTheme.SpaceLarge, 90f), new Vector2(0f, 200f));
        var confirm = LabelButton.Create("Confirm", content.SceneObject, string.Empty, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, 90f));
        SceneObject.DestroyImmediate(confirm.Label);

        var animator = root.AddComponent(new BadgeAlertAnimator
        {
            iconRect = badge,
            iconRootRect = iconRoot,
            reflectionRect = glint.RectTransform,
            raysRect = rays.RectTransform,
            contentGroup = contentGroup,
            bgGroup = background,
            reflectionImage = glint,
            iconLightImage = lightImage,
        });
        var view = root.AddComponent<BadgeAlertController>();
        view.canvasGroup = card;
        view.badgeImage = badgeView;
        view.badgeLightImage = lightView;
        view.descriptionText = description;
        view.confirmButton = confirm.Button;
        view.titleText = title;
        view.buttonText = confirm.SceneObject.FindChild("Label")!.GetComponent<Text>();
        view.badgeAlertAnimator = animator;
        root.SetActive(true);
        return root;
    }

    /// <summary>An image with the theme's picture of a role (a plain disc without one).</summary>
    private static Image Themed(string name, SceneObject parent, string role, Vector2 size, Color color)
    {
        var rect = UiRect.Anchored(name, parent, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        if (WidgetTheme.SpriteKey(role) is { } key)
            _ = rect.SceneObject.AddComponent<AddressableSpriteView>().SetSprite(new Assets.Sprites.AddressableNamedSprite(key));
        return image;
    }
}
