using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// The templates of the framework's stock alert views, built from the framework widgets and
/// registered under their keys (a key the game registered first keeps the game's template).
/// Element names are stable: "YesNoAlert/Content/Ok", "ErrorAlert/Content/Accept".
/// </summary>
public static class CoreAlertViews
{
    public const string YesNoKey = "qjgc/alerts/yes_no";
    public const string ErrorKey = "qjgc/alerts/error";
    public const string AdditionalInformationKey = "qjgc/alerts/additional_information";

    public static readonly Vector2 PanelSize = new(760f, 400f);
    public static readonly Vector2 ButtonSize = new(290f, 76f);

    public static Vector2 LeftButton => new(-ButtonSize.X / 2f - WidgetTheme.SpaceMedium, WidgetTheme.SpaceLarge);

    public static Vector2 RightButton => new(ButtonSize.X / 2f + WidgetTheme.SpaceMedium, WidgetTheme.SpaceLarge);

    public static void Register()
    {
        RegisterOnce(YesNoKey, BuildYesNo);
        RegisterOnce(ErrorKey, BuildError);
        RegisterOnce(AdditionalInformationKey, BuildAdditionalInformation);
        RegisterOnce(Bonus.BonusAlertViews.AwardKey, Bonus.BonusAlertViews.BuildAward);
        RegisterOnce(Bonus.BonusAlertViews.RestartKey, Bonus.BonusAlertViews.BuildRestart);
        RegisterOnce(SaveChoice.SaveChoiceAlertViews.SelectKey, SaveChoice.SaveChoiceAlertViews.BuildSelect);
        RegisterOnce(SaveChoice.SaveChoiceAlertViews.RestoreKey, SaveChoice.SaveChoiceAlertViews.BuildRestore);
        Services.Rate.RateAlertViews.Register();
        Services.AppUpdate.AppUpdateViews.Register();
        Badges.BadgeAlertViews.Register();
        Arena.ArenaAlertViews.Register();
        Consent.ConsentAlertViews.Register();
        Tracking.TrackingAlertViews.Register();
        Clans.ClanAlertViews.Register();
    }

    public static void RegisterOnce(string key, Func<SceneObject?, SceneObject> build)
    {
        if (!Addressables.IsPrefab(key)) Addressables.RegisterPrefab(key, build);
    }

    public static SceneObject BuildYesNo(SceneObject? parent)
    {
        var (root, background, panel) = Frame("YesNoAlert", parent, PanelSize);
        var content = panel.Content.SceneObject;
        float top = Medallion(content, WidgetTheme.QuestionIcon);
        var header = Label.Localized("Header", content, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        Place(header.SceneObject, top: top, height: 52f);
        var message = Label.Localized("Message", content, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        Place(message.SceneObject, top: 100f, height: 170f);
        var cancel = LabelButton.Create("Cancel", panel.SceneObject, string.Empty, ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), LeftButton);
        var ok = LabelButton.Create("Ok", panel.SceneObject, string.Empty, ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), RightButton);
        var view = root.AddComponent<YesNoAlertController>();
        view.bgCanvas = background;
        view.content = panel.RectTransform;
        view.header = header;
        view.message = message;
        view.okButtonText = ok.Label;
        view.cancelButtonText = cancel.Label;
        view.background = panel.Fill;
        view.okButtonImage = ok.Background;
        view.okButton = ok.Button;
        view.cancelButton = cancel.Button;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildError(SceneObject? parent)
    {
        var (root, background, panel) = Frame("ErrorAlert", parent, PanelSize);
        var content = panel.Content.SceneObject;
        float top = Medallion(content, WidgetTheme.ErrorIcon);
        var header = Label.Plain("Header", content, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        Place(header.SceneObject, top: top, height: 52f);
        var description = Label.Plain("Description", content, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        Place(description.SceneObject, top: 100f, height: 170f);
        var accept = LabelButton.Create("Accept", panel.SceneObject, string.Empty, ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge));
        // The raiser localizes the error's texts, so the button shows its text as given.
        SceneObject.DestroyImmediate(accept.Label);
        var view = root.AddComponent<ErrorAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = root.AddComponent<CanvasGroup>();
        view.headerText = header;
        view.descriptionText = description;
        view.acceptButtonText = accept.SceneObject.FindChild("Label")!.GetComponent<Text>();
        view.acceptButton = accept.Button;
        root.SetActive(true);
        return root;
    }

    public static SceneObject BuildAdditionalInformation(SceneObject? parent)
    {
        var (root, background, panel) = Frame("AdditionalInformationAlert", parent, new Vector2(760f, 460f));
        var content = panel.Content.SceneObject;
        var icon = UiRect.Anchored("Icon", content, new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2(0f, -WidgetTheme.SpaceLarge));
        icon.SceneObject.AddComponent<Image>().PreserveAspect = true;
        var iconView = icon.SceneObject.AddComponent<AddressableSpriteView>();
        iconView.presetImageTransparency = true;
        var name = Label.Plain("AppName", content, string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title);
        Place(name.SceneObject, top: 132f, height: 48f);
        var description = Label.Plain("Description", content, string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text);
        Place(description.SceneObject, top: 186f, height: 130f);
        var terms = LabelButton.Create("Terms", panel.SceneObject, "QJGC_TERMS_OF_USE", ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), LeftButton);
        var privacy = LabelButton.Create("Privacy", panel.SceneObject, "QJGC_PRIVACY_POLICY", ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), RightButton);
        var close = CloseButton.Create("Close", panel.SceneObject);
        var view = root.AddComponent<AdditionalInformationAlertController>();
        view.bgCanvas = background;
        view.canvasGroup = root.AddComponent<CanvasGroup>();
        view.closeButton = close;
        view.iconImage = iconView;
        view.applicationName = name;
        view.descriptionObject = description;
        view.termsButton = terms.Button;
        view.privacyButton = privacy.Button;
        root.SetActive(true);
        return root;
    }

    /// <summary>An inactive full-layer root: the dimmed background (a button that closes) and the sheet "Content" with its card group.</summary>
    public static (SceneObject Root, CanvasGroup Background, Button BackgroundButton, FramedPanel Panel, CanvasGroup Card) Sheet(string name, SceneObject? parent, Vector2 size)
    {
        var (root, background, panel) = CoreAlertViews.Frame(name, parent, size);
        var bgButton = background.SceneObject.AddComponent<Button>();
        bgButton.TargetGraphic = background.GetComponent<Image>();
        var card = panel.SceneObject.AddComponent<CanvasGroup>();
        return (root, background, bgButton, panel, card);
    }

    public static AddressableSpriteView SpriteView(string name, SceneObject parent, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var rect = UiRect.Anchored(name, parent, anchor, size, position);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var view = rect.SceneObject.AddComponent<AddressableSpriteView>();
        view.presetImageTransparency = true;
        return view;
    }

    /// <summary>Gives a sheet view the parts of <see cref="Sheet"/> (and its ok button, when it has one).</summary>
    public static void WireSheet<T>(SheetAlertController<T> view, CanvasGroup background, Button bgButton, FramedPanel panel, CanvasGroup card, Button? ok = null) where T : Alert
    {
        view.bgCanvas = background;
        view.bgButton = bgButton;
        view.content = panel.RectTransform;
        view.canvasGroup = card;
        view.okButton = ok;
    }

    /// <summary>An inactive full-layer root with the dimmed background and a centred panel named "Content".</summary>
    public static (SceneObject Root, CanvasGroup Background, FramedPanel Panel) Frame(string name, SceneObject? parent, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        var root = rect.SceneObject;
        // Built inactive so that the view wakes with its references in place.
        root.SetActive(false);
        rect.Stretch();
        var background = Backdrop.Create("Background", root);
        var panel = FramedPanel.Create("Content", root, size);
        return (root, background, panel);
    }

    /// <summary>
    /// The theme's icon of the role as a medallion on the middle of the panel's top edge ("Icon");
    /// answers how far below the top the header goes.
    /// </summary>
    private static float Medallion(SceneObject panel, string role)
    {
        string? key = WidgetTheme.SpriteKey(role);
        if (key == null) return WidgetTheme.SpaceLarge;
        var icon = Icon.Create("Icon", panel, key, new Vector2(MedallionSize, MedallionSize), new Vector2(0.5f, 1f));
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        icon.RectTransform.AnchoredPosition = Vector2.Zero;
        return MedallionSize / 2f + WidgetTheme.SpaceSmall;
    }

    private const float MedallionSize = 88f;

    /// <summary>A label across the panel's content at a height from its top.</summary>
    public static void Place(SceneObject label, float top, float height) =>
        UiRect.PlaceTopBand(RectTransform.Of(label), top, height, WidgetTheme.SpaceLarge);
}
