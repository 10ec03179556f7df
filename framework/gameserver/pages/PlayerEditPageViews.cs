using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Assets.InfiniteScroll;
using Tarnwick.GameCore.Services.CountrySelection;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.GameServer.Pages;

/// <summary>
/// The profile editing page's templates. Stable names under "PlayerEditPage/Container/Body":
/// "Nickname/Input", "Country/Strip" (the selected flag's slot; its flags "Strip/Content/Flag"),
/// "Country/Name", "Save".
/// </summary>
public static class PlayerEditPageViews
{
    public const string Key = "qjgc/pages/player_edit";
    public const string FlagKey = "qjgc/pages/country_flag";
    public const string TitleKey = "QJGC_PROFILE_TITLE";
    public const string NicknameKey = "QJGC_PROFILE_NICK";
    public const string NicknamePlaceholderKey = "QJGC_PROFILE_NICK_PLACEHOLDER";
    public const string CountryKey = "QJGC_PROFILE_COUNTRY";
    public const string SaveKey = "QJGC_PROFILE_SAVE";

    /// <summary>One flag of the strip: the slot the selected country stands in.</summary>
    public static readonly Vector2 FlagSlot = new(168f, 112f);

    public static void Register()
    {
        CoreAlertViews.RegisterOnce(Key, Build);
        CoreAlertViews.RegisterOnce(FlagKey, BuildFlag);
    }

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, container, body) = FragmentViews.Frame("PlayerEditPage", parent, TitleKey);
        var page = root.AddComponent<PlayerEditFragment>();
        page.container = container;
        var b = body.SceneObject;

        var nickname = UiRect.TopBand("Nickname", b, 0f, 150f, 180f).SceneObject;
        var title = Label.Localized("Title", nickname, NicknameKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted, TextAnchor.MiddleLeft);
        UiRect.PlaceTopBand(RectTransform.Of(title.SceneObject), 0f, 34f, 0f);
        var input = TextInput.Create("Input", nickname, NicknamePlaceholderKey, PlayerEditFragment.MaxNicknameLength);
        UiRect.PlaceTopBand(RectTransform.Of(input.SceneObject), 40f, 72f, 0f);
        var error = UiRect.TopBand("Error", nickname, 116f, 32f, 0f).SceneObject;
        var errorText = Label.Plain("Text", error, string.Empty, WidgetTheme.CaptionSize, WidgetTheme.Destructive, TextAnchor.MiddleLeft);
        errorText.RectTransform.Stretch();
        page.nicknameInput = nickname.AddComponent(new ErrorInputView
        {
            title = title.GetComponent<Text>(),
            titleNormalColor = WidgetTheme.TextMuted,
            titleErrorColor = WidgetTheme.Destructive,
            inputField = input,
            errorTextContainer = error,
            errorText = errorText,
        });

        var country = UiRect.TopBand("Country", b, 176f, 230f, 0f).SceneObject;
        var countryTitle = Label.Localized("Title", country, CountryKey, WidgetTheme.CaptionSize + 2, WidgetTheme.TextMuted);
        UiRect.PlaceTopBand(RectTransform.Of(countryTitle.SceneObject), 0f, 34f, 0f);
        var frame = UiRect.Anchored("Frame", country, new Vector2(0.5f, 1f), FlagSlot + new Vector2(16f, 16f), new Vector2(0f, -40f));
        var frameImage = frame.SceneObject.AddComponent<Image>();
        frameImage.Color = WidgetTheme.Title;
        frameImage.RaycastTarget = false;
        ThemeSprite.Apply(frameImage, WidgetTheme.ButtonSprite);
        page.countrySelector = Strip(country, out var name);
        name.RectTransform.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 40f), new Vector2(0f, -(40f + FlagSlot.Y + 16f + 28f)));

        var save = LabelButton.Create("Save", b, SaveKey, ButtonStyle.Positive, new Vector2(300f, 76f), new Vector2(0.5f, 0f));
        page.saveButton = save.Button;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The strip: the scroll view is the selected flag's slot (its viewport); the neighbours stand
    /// outside it, unmasked, on either side, and a drag anywhere on them pages the strip.
    /// </summary>
    private static CountrySelector Strip(SceneObject parent, out Text name)
    {
        var rect = UiRect.Anchored("Strip", parent, new Vector2(0.5f, 1f), FlagSlot, new Vector2(0f, -48f));
        var so = rect.SceneObject;
        so.SetActive(false);
        var surface = so.AddComponent<Image>();
        surface.Color = Color.White.WithAlpha(0f);
        var scroll = so.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        var content = RectTransform.Create("Content", so);
        content.Stretch();
        scroll.Content = content;
        scroll.Viewport = rect;
        var list = so.AddComponent<HorizontalInfiniteController>();
        list.ReactSizeValue = 2.5f;
        var paginator = so.AddComponent(new ScrollPaginator { minVelocity = 600f, moveNextVelocity = 900f });
        name = Label.Plain("Name", parent, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        var selector = so.AddComponent(new CountrySelector
        {
            infiniteController = list,
            paginator = paginator,
            countryText = name,
            flagTemplate = Prefab.FromKey(FlagKey),
        });
        so.SetActive(true);
        return selector;
    }

    public static SceneObject BuildFlag(SceneObject? parent)
    {
        var rect = RectTransform.Create("Flag", parent);
        var root = rect.SceneObject;
        root.SetActive(false);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), FlagSlot, Vector2.Zero);
        var picture = UiRect.Stretched("Picture", root, WidgetTheme.SpaceSmall).SceneObject;
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = picture.AddComponent<Button>();
        button.TargetGraphic = image;
        var view = root.AddComponent(new FlagView { image = image });
        root.AddComponent(new FlagController { view = view, button = button });
        root.SetActive(true);
        return root;
    }
}
