/*
 * Registers and builds two UI templates in code: the arena leagues panel and the card it repeats
 * for a league. Register ties Build and BuildCard to their keys, and Build hands the panel a
 * prefab made from CardKey, so its cards come from BuildCard through that key. Both builders keep
 * their object inactive while they add components and fill the fields of PVPArenaLeaguesPanel or
 * PVPArenaLeagueItemView, and activate it last. League names, points and pictures start empty;
 * those two components hold the references needed to fill them.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;
using Image = Engine.Ui.Image;
using WIcon = Tarnwick.GameCore.Ui.Widgets.Icon;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The leagues panel's templates. Stable names: "PVPArenaLeaguesPanel/Content/Close",
/// "PVPArenaLeaguesPanel/Content/Cards/Viewport/Content/Card[i]" (its "Name", "Points", "Badge",
/// "Current", "Button"), "PVPArenaLeaguesPanel/Content/Progress/Track/Points" (the bar), "PVPArenaLeaguesPanel/Content/Progress/Current/Points".
/// </summary>
public static class PVPArenaLeaguesPanelViews
{
    public const string Key = "qjgc/panels/pvp_arena_leagues";
    public const string CardKey = "qjgc/panels/pvp_arena_league_card";
    public const string TitleKey = "PVP_ARENA_LEAGUES";
    public const string BadgeKey = "PVP_ARENA_BADGE_TITLE";

    /// <summary>
    /// Sizes the card's rectangle, its layout element and the badge's width (230 - 40 = 190), so a
    /// change here moves them all.
    /// </summary>
    public static readonly Vector2 CardSize = new(230f, 370f);

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(Key, Build);
        CoreAlertViews.RegisterOnce(CardKey, BuildCard);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var rect = RectTransform.Create("PVPArenaLeaguesPanel", parent);
        var root = rect.SceneObject;
        // Stays inactive until the last field is set, so whatever the panel does on activation
        // finds its references in place.
        root.SetActive(false);
        rect.Stretch();
        var panel = root.AddComponent<PVPArenaLeaguesPanel>();
        panel.backgroundGroup = Backdrop.Create("Background", root);
        var content = FramedPanel.Create("Content", root, Vector2.Zero);
        // 40 from the window's edges, and from the top under the game's band (its currency bar) where it has one;
        // the pivot, not the position, holds the shift, since the opening motion brings the position back to zero
        float top = MathF.Max(40f, WidgetTheme.TopBand);
        // The anchors span the window and the negative size is the sum of two margins. With a top
        // of 100 the height shrinks by 140, and the pivot of 40 / 140 leaves 40 of it below and
        // 100 above.
        content.RectTransform.SetShape(Vector2.Zero, Vector2.One, new Vector2(-80f, -(top + 40f)), Vector2.Zero);
        content.RectTransform.Pivot = new Vector2(0.5f, 40f / (top + 40f));
        var c = content.SceneObject;
        panel.contentGroup = c.AddComponent<CanvasGroup>();
        panel.contentRoot = content.RectTransform;
        var title = Label.Localized("Title", c, TitleKey, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleCenter, Modificator.ToUpper);
        UiRect.PlaceTopBand(RectTransform.Of(title.SceneObject), WidgetTheme.SpaceLarge, 52f, 100f);
        panel.backButton = CloseButton.Create("Close", c);

        var cards = RectTransform.Create("Cards", c);
        // Leaves 86 above the cards for the title and 150 below for the progress strip: the height
        // shrinks by 236 and the centre rises by 32, so the lower edge lies 118 + 32 = 150 up.
        cards.SetShape(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(-2f * WidgetTheme.SpaceLarge, -(86f + 150f)), new Vector2(0f, (150f - 86f) / 2f));
        // The second value is the scrolled content. It is both the parent for the cards and the
        // row the progress track follows, so the two have to stay the same object.
        var (_, row) = UiRect.ScrollList(cards.SceneObject, 0f, horizontal: true);
        CentredShortRow.Apply(row);
        panel.parentToSpawn = row;
        panel.itemViewPrefab = Prefab.FromKey(CardKey);

        var progress = RectTransform.Create("Progress", c);
        // A height of 120 centred 80 above the bottom covers 20 to 140, which ends 10 short of the
        // cards' lower edge at 150.
        progress.SetShape(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(-2f * WidgetTheme.SpaceLarge, 120f), new Vector2(0f, 20f + 60f));
        // the bars span the card row, not the panel, so a league's share lies under its card; the strip
        // clips them where the row runs past the view
        progress.SceneObject.AddComponent<RectMask2D>();
        var track = UiRect.Stretched("Track", progress.SceneObject);
        track.SceneObject.AddComponent<SpanOverRow>().Row = row;
        var t = track.SceneObject;
        var p = progress.SceneObject;
        // Best and Points get the same rectangle, and Best is created first so that it lies
        // underneath; swapping the two would lay the best points' tint over the current ones.
        panel.secondSlider = PVPArenaPageViews.Bar("Best", t, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 30f), new Vector2(0f, -30f));
        // Bar paints a fill in the full positive colour; the fainter tint is what tells the best
        // points from the current ones.
        RecolourFill(panel.secondSlider, WidgetTheme.Positive.WithAlpha(0.45f));
        panel.progressSlider = PVPArenaPageViews.Bar("Points", t, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 30f), new Vector2(0f, -30f));
        // the best points show through under the current points
        RectTransform.Of(panel.progressSlider.SceneObject).SceneObject.GetComponent<Image>()!.Color = Color.White.WithAlpha(0f);
        // Sits in the strip and not in the track, so the current points stay centred in view while
        // the bars follow the scrolled row.
        var pointsRow = UiRect.TopBand("Current", p, 56f, 56f, 0f).SceneObject;
        panel.pointsIcon = WIcon.Create("Icon", pointsRow, string.Empty, new Vector2(52f, 52f), new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f)).View;
        panel.currentPoints = Label.Plain("Points", pointsRow, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title, TextAnchor.MiddleLeft);
        // A width of 240 centred 80 right of the middle spans -40 to 200, clear of the 52 wide
        // icon, which ends at -44.
        panel.currentPoints.RectTransform.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(240f, 0f), new Vector2(80f, 0f));
        root.SetActive(true);
        return root;
    }

    private static void RecolourFill(Slider slider, Color color)
    {
        // Does nothing when the slider has no fill rectangle or the fill has no image.
        if (slider.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Color = color;
    }

    public static SceneObject BuildCard(SceneObject? parent)
    {
        var rect = RectTransform.Create("Card", parent);
        var o = rect.SceneObject;
        o.SetActive(false);
        rect.SizeDelta = CardSize;
        var element = o.AddComponent<LayoutElement>();
        element.PreferredWidth = CardSize.X;
        element.PreferredHeight = CardSize.Y;
        var card = o.AddComponent<PVPArenaLeagueItemView>();

        // Created before the rest so that the highlight lies behind it, and taken out of raycasts
        // so that it catches no taps meant for the button.
        var current = UiRect.Stretched("Current", o, 6f);
        var currentFace = current.SceneObject.AddComponent<Image>();
        currentFace.Color = WidgetTheme.Positive.WithAlpha(0.3f);
        currentFace.RaycastTarget = false;
        card.currentLeagueObject = current.SceneObject;

        var face = UiRect.Stretched("Button", o, 12f);
        var faceImage = face.SceneObject.AddComponent<Image>();
        // Invisible, yet needed: it is the button's target graphic and gives it an area to tap,
        // the card less a 12 inset.
        faceImage.Color = Color.White.WithAlpha(0f);
        card.button = face.SceneObject.AddComponent<Button>();
        card.button.TargetGraphic = faceImage;

        card.seasonImage = WIcon.Create("Season", o, string.Empty, new Vector2(40f, 40f), new Vector2(0f, 1f), new Vector2(34f, -34f));
        card.currentLeagueImage = WIcon.Create("Icon", o, string.Empty, new Vector2(96f, 96f), new Vector2(0.5f, 1f), new Vector2(0f, -16f));
        card.leagueText = Label.Plain("Name", o, string.Empty, WidgetTheme.BodySize, WidgetTheme.Title);
        UiRect.PlaceTopBand(card.leagueText.RectTransform, 118f, 36f, WidgetTheme.SpaceMedium);
        // A long league name shrinks towards 14 instead of spilling out of its 36 high band.
        card.leagueText.ResizeTextForBestFit = true;
        card.leagueText.ResizeTextMinSize = 14;
        card.leagueText.ResizeTextMaxSize = WidgetTheme.BodySize;
        var pointsRow = UiRect.TopBand("PointsRow", o, 158f, 40f, WidgetTheme.SpaceMedium).SceneObject;
        card.pointsImage = WIcon.Create("Icon", pointsRow, string.Empty, new Vector2(34f, 34f), new Vector2(0.5f, 0.5f), new Vector2(-44f, 0f));
        card.leaguePoints = Label.Plain("Points", pointsRow, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text, TextAnchor.MiddleLeft);
        // Spans -25 to 95 from the middle, just right of the 34 wide icon, which ends at -27.
        card.leaguePoints.RectTransform.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(120f, 0f), new Vector2(35f, 0f));
        card.rewardImage = WIcon.Create("Reward", o, string.Empty, new Vector2(80f, 80f), new Vector2(0.5f, 1f), new Vector2(0f, -210f));

        var badge = LabelButton.Create("Badge", o, BadgeKey, ButtonStyle.Neutral, new Vector2(CardSize.X - 40f, 44f), new Vector2(0.5f, 0f), new Vector2(0f, 32f));
        card.badgeButton = badge.Button;
        card.badgeImage = badge.SceneObject;

        var divider = RectTransform.Create("Divider", o);
        // Runs along the card's right edge from 10% to 90% of its height, 296 of 370, and is 3
        // wide.
        divider.SetShape(new Vector2(1f, 0.1f), new Vector2(1f, 0.9f), new Vector2(3f, 0f), Vector2.Zero);
        var dividerImage = divider.SceneObject.AddComponent<Image>();
        dividerImage.Color = WidgetTheme.PanelBorder;
        dividerImage.RaycastTarget = false;
        card.rightDivider = divider.SceneObject;
        o.SetActive(true);
        return o;
    }
}
