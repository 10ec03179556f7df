/*
 * Builds the scene trees of the stock alert views and ties each one to its key. CoreAlertsTable
 * calls Register before it creates a view, and a Prefab made from a key then leads to the build
 * method registered under it. A builder nests widget nodes, and its To callbacks store the
 * elements in the fields of the controller added to the root. That controller has to stay on the
 * root, because CoreAlertsTable looks for it there and throws without it. Texts that depend on the
 * alert are left empty here and come once the alert is injected.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// The templates of the framework's stock alert views, built from the framework widgets and
/// registered under their keys (a key the game registered first keeps the game's template).
/// Element names are stable: "YesNoAlert/Content/Ok", "ErrorAlert/Content/Accept".
/// </summary>
public static class CoreAlertViews
{
    /// <summary>
    /// These keys join two places: Register ties them to the builders, and the default templates in
    /// CoreAlertsParams are made from them. A game replaces a view by registering the same string,
    /// so changing the value cuts off its template.
    /// </summary>
    public const string YesNoKey = "qjgc/alerts/yes_no";
    public const string ErrorKey = "qjgc/alerts/error";
    public const string AdditionalInformationKey = "qjgc/alerts/additional_information";

    /// <summary>
    /// Half of this width is 380. A button of 290 that starts SpaceMedium from the middle therefore
    /// leaves 90 minus SpaceMedium at each side of the panel.
    /// </summary>
    public static readonly Vector2 PanelSize = new(760f, 400f);
    public static readonly Vector2 ButtonSize = new(290f, 76f);
    /// <summary>
    /// Wider than ButtonSize, so it needs the 880 panel: each half has 440 for a 400 button plus
    /// SpaceMedium.
    /// </summary>
    private static readonly Vector2 InformationButtonSize = new(400f, 76f);

    /// <summary>
    /// Makes a caption try a smaller size before it breaks into two lines. A button without a
    /// label, or with a label that has no Text beside it, is left as it is.
    /// </summary>
    private static void OneLineCaption(LabelButton button)
    {
        if (button.Label?.GetComponent<Text>() is { } caption) caption.ShrinkBeforeWrap = true;
    }

    /// <summary>
    /// Offset of the left button of a pair from the bottom middle of the panel. Half the width is
    /// 145, so the button's middle lies 145 plus SpaceMedium to the left and its inner edge ends
    /// SpaceMedium short of the centre line.
    /// </summary>
    public static Vector2 LeftButton => new(-ButtonSize.X / 2f - WidgetTheme.SpaceMedium, WidgetTheme.SpaceLarge);

    /// <summary>
    /// Mirror of LeftButton at the same height, which makes the gap between the two buttons twice
    /// SpaceMedium.
    /// </summary>
    public static Vector2 RightButton => new(ButtonSize.X / 2f + WidgetTheme.SpaceMedium, WidgetTheme.SpaceLarge);

    /// <summary>
    /// Runs on every CoreAlertsTable.Create that finds a row, not just once at start, so everything
    /// called from here has to bear being repeated.
    /// </summary>
    public static void Register()
    {
        RegisterOnce(YesNoKey, BuildYesNo);
        RegisterOnce(ErrorKey, BuildError);
        RegisterOnce(AdditionalInformationKey, BuildAdditionalInformation);
        // The bonus and save-choice builders live in their own classes, but their keys are
        // registered here because CoreAlertsParams names them as defaults, just like the three
        // above.
        RegisterOnce(Bonus.BonusAlertViews.AwardKey, Bonus.BonusAlertViews.BuildAward);
        RegisterOnce(Bonus.BonusAlertViews.RestartKey, Bonus.BonusAlertViews.BuildRestart);
        RegisterOnce(SaveChoice.SaveChoiceAlertViews.SelectKey, SaveChoice.SaveChoiceAlertViews.BuildSelect);
        RegisterOnce(SaveChoice.SaveChoiceAlertViews.RestoreKey, SaveChoice.SaveChoiceAlertViews.BuildRestore);
        // From here on each feature registers the keys of its own views. CoreAlertsTable.Reset
        // calls AddRows on these same classes, so a new feature needs its call in both places.
        Services.Rate.RateAlertViews.Register();
        Services.AppUpdate.AppUpdateViews.Register();
        Badges.BadgeAlertViews.Register();
        Arena.ArenaAlertViews.Register();
        Consent.ConsentAlertViews.Register();
        Tracking.TrackingAlertViews.Register();
        Ads.TestAdViews.Register();
        Clans.ClanAlertViews.Register();
    }

    /// <summary>
    /// Registers the builder only while the key has no prefab, so the earlier registration wins.
    /// That keeps a game's own template in place and turns later passes of Register into a mere
    /// check per key.
    /// </summary>
    public static void RegisterOnce(string key, Func<SceneObject?, SceneObject> build)
    {
        if (!Addressables.IsPrefab(key)) Addressables.RegisterPrefab(key, build);
    }

    /// <summary>
    /// Yes/no views are pooled: CoreAlertsTable takes an idle one before it builds another, then
    /// injects the alert and calls UpdateView. One tree can thus serve many alerts, so whatever
    /// differs between them must be reachable through the fields wired here. The header and message
    /// are handed over as LocalizationController, not as plain Text.
    /// </summary>
    public static SceneObject BuildYesNo(SceneObject? parent) =>
        Layer("YesNoAlert",
                Backdrop("Background").To((YesNoAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", PanelSize,
                        Medallion(WidgetTheme.QuestionIcon),
                        Text("Header", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title).Band(BelowMedallion(WidgetTheme.QuestionIcon), 52f)
                            .To((YesNoAlertController v, LocalizationController t) => v.header = t),
                        Text("Message", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(100f, 170f)
                            .To((YesNoAlertController v, LocalizationController t) => v.message = t),
                        Button("Cancel", string.Empty, ButtonStyle.Neutral, ButtonSize, new Vector2(0.5f, 0f), LeftButton)
                            .To((YesNoAlertController v, LabelButton b) =>
                            {
                                // The button and its label go over separately, the one for clicks
                                // and the other for the caption, which is empty in this tree.
                                v.cancelButton = b.Button;
                                v.cancelButtonText = b.Label;
                            }),
                        Button("Ok", string.Empty, ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), RightButton)
                            .To((YesNoAlertController v, LabelButton b) =>
                            {
                                v.okButton = b.Button;
                                v.okButtonText = b.Label;
                                // The view gets the background image of the Ok button alone;
                                // Cancel keeps its Neutral look from the builder.
                                v.okButtonImage = b.Background;
                            }))
                    .To((YesNoAlertController v, FramedPanel p) =>
                    {
                        // The view receives the panel's rectangle and its fill, not the
                        // FramedPanel itself.
                        v.content = p.RectTransform;
                        v.background = p.Fill;
                    }))
            .Component(_ => new YesNoAlertController())
            .Build(parent);

    /// <summary>
    /// Unlike the yes/no view, this one works with plain Text fields, has a single button centred
    /// at the bottom, and carries a CanvasGroup on the root. A group there covers the background
    /// and the panel together, so its alpha acts on the whole alert.
    /// </summary>
    public static SceneObject BuildError(SceneObject? parent) =>
        Layer("ErrorAlert",
                Backdrop("Background").To((ErrorAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", PanelSize,
                    Medallion(WidgetTheme.ErrorIcon),
                    Plain("Header", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title).Band(BelowMedallion(WidgetTheme.ErrorIcon), 52f)
                        .To((ErrorAlertController v, Text t) => v.headerText = t),
                    Plain("Description", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(100f, 170f)
                        .To((ErrorAlertController v, Text t) => v.descriptionText = t),
                    Button("Accept", string.Empty, ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, WidgetTheme.SpaceLarge))
                        .To((ErrorAlertController v, LabelButton b) =>
                        {
                            v.acceptButton = b.Button;
                            // The Text is reached through the label, so it has to be fetched
                            // before the label is destroyed below. It stays behind as the button's
                            // caption.
                            v.acceptButtonText = b.Label.GetComponent<Text>();
                            // The raiser localizes the error's texts, so the button shows its text as given.
                            SceneObject.DestroyImmediate(b.Label);
                        })))
            .Component(_ => new ErrorAlertController())
            .Component(_ => new CanvasGroup())
            .To((ErrorAlertController v, CanvasGroup g) => v.canvasGroup = g)
            .Build(parent);

    /// <summary>
    /// The bands are measured from the top of the 460 panel: the name takes 132 to 180 and the
    /// description 186 to 316, which leaves the rest for the buttons. Name, description and icon
    /// are filled later, while the two buttons carry fixed localization keys. Both buttons join the
    /// OneCaptionSize on the panel, so that component must stay on a node above them.
    /// CoreAlertsTable injects the alert first and the configured parameters after it.
    /// </summary>
    public static SceneObject BuildAdditionalInformation(SceneObject? parent) =>
        Layer("AdditionalInformationAlert",
                Backdrop("Background").To((AdditionalInformationAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", new Vector2(880f, 460f),
                    Box("Icon").Anchored(new Vector2(0.5f, 1f), new Vector2(96f, 96f), new Vector2(0f, -WidgetTheme.SpaceLarge))
                        .Component(_ => new Image { PreserveAspect = true })
                        .Component(_ => new AddressableSpriteView { presetImageTransparency = true })
                        .To((AdditionalInformationAlertController v, AddressableSpriteView i) => v.iconImage = i),
                    // the application's name is this card's heading and reads in capitals as every heading does
                    Plain("AppName", string.Empty, WidgetTheme.TitleSize, WidgetTheme.Title).Band(132f, 48f)
                        .With<Text>(t => t.Capitals = true)
                        .To((AdditionalInformationAlertController v, Text t) => v.applicationName = t),
                    Plain("Description", string.Empty, WidgetTheme.CaptionSize + 2, WidgetTheme.Text).Band(186f, 130f)
                        .To((AdditionalInformationAlertController v, Text t) => v.descriptionObject = t),
                    // the documents' names are long in some languages: wide buttons keep each on one line, both at one size
                    Button("Terms", "QJGC_TERMS_OF_USE", ButtonStyle.Neutral, InformationButtonSize, new Vector2(0.5f, 0f),
                            new Vector2(-InformationButtonSize.X / 2f - WidgetTheme.SpaceMedium, WidgetTheme.SpaceLarge))
                        .With<LabelButton>(OneLineCaption)
                        .To((OneCaptionSize g, LabelButton b) => g.Add(b))
                        .To((AdditionalInformationAlertController v, LabelButton b) => v.termsButton = b.Button),
                    Button("Privacy", "QJGC_PRIVACY_POLICY", ButtonStyle.Neutral, InformationButtonSize, new Vector2(0.5f, 0f),
                            new Vector2(InformationButtonSize.X / 2f + WidgetTheme.SpaceMedium, WidgetTheme.SpaceLarge))
                        .With<LabelButton>(OneLineCaption)
                        .To((OneCaptionSize g, LabelButton b) => g.Add(b))
                        .To((AdditionalInformationAlertController v, LabelButton b) => v.privacyButton = b.Button),
                    Close("Close").To((AdditionalInformationAlertController v, Button b) => v.closeButton = b))
                    .Component(_ => new OneCaptionSize()))
            .Component(_ => new AdditionalInformationAlertController())
            .Component(_ => new CanvasGroup())
            .To((AdditionalInformationAlertController v, CanvasGroup g) => v.canvasGroup = g)
            .Build(parent);

    /// <summary>
    /// A sheet of the view <typeparamref name="TView"/>: the full layer, the dimmed "Background" (a
    /// button that closes) and the sheet "Content" of the size with its card group, each handed to the view.
    /// </summary>
    public static UiNode SheetLayer<TView, TAlert>(string name, Vector2 size, params UiNode?[] content) where TView : SheetAlertController<TAlert>, new() where TAlert : Alert =>
        Layer(name,
                Backdrop("Background")
                    .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
                    .To((TView v, CanvasGroup g) => v.bgCanvas = g)
                    .To((TView v, Button b) => v.bgButton = b),
                Panel("Content", size, content)
                    .Component(_ => new CanvasGroup())
                    .To((TView v, FramedPanel p) => v.content = p.RectTransform)
                    .To((TView v, CanvasGroup g) => v.canvasGroup = g))
            .Component(_ => new TView());

    /// <summary>The theme's icon of the role as a medallion on the middle of the panel's top edge ("Icon"); none when the theme has none.</summary>
    private static UiNode? Medallion(string role) =>
        WidgetTheme.SpriteKey(role) is { } key
            ? Icon("Icon", key, new Vector2(MedallionSize, MedallionSize), new Vector2(0.5f, 1f)).With<Icon>(i =>
            {
                // The icon is anchored to the middle of the top edge. With a centred pivot and no
                // offset its own middle lies on that edge, 44 of its 88 units above and 44 below.
                i.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
                i.RectTransform.AnchoredPosition = Vector2.Zero;
            })
            : null;

    /// <summary>How far below the panel's top the header goes: under the medallion when there is one.</summary>
    private static float BelowMedallion(string role) =>
        WidgetTheme.SpriteKey(role) == null ? WidgetTheme.SpaceLarge : MedallionSize / 2f + WidgetTheme.SpaceSmall;

    /// <summary>
    /// Sizes the icon and also places the header: with a medallion the header starts at 88 / 2 = 44
    /// plus SpaceSmall, just below the icon's lower half.
    /// </summary>
    private const float MedallionSize = 88f;
}
