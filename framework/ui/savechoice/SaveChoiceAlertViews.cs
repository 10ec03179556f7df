/*
 * Builds the scene trees of the two save choice alerts and wires their parts into the views that
 * drive them. BuildSelect lays out two save cards, made by Item, over a row of cancel and continue
 * buttons; BuildRestore stacks two full-panel steps, made by Step, of which the view shows one at
 * a time. The To calls put the built nodes into the public fields of SaveSelectAlertController and
 * SaveRestoreAlertController, so a part and its field have to change together. The layout numbers
 * are shared with the select view, which moves the cards between ItemsStartY and ItemsAfterY.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.GameCore.Ui.SaveChoice;

/// <summary>
/// The templates of the save choice alerts. Stable names: "SaveSelectAlert/Content/Items/Device",
/// ".../Items/Cloud", "SaveSelectAlert/Content/Buttons/Continue", ".../Buttons/Cancel";
/// "SaveRestoreAlert/Content/Start/Restore", ".../Start/NoThanks", ".../Confirm/StartOver", ".../Confirm/Cancel".
/// </summary>
public static class SaveChoiceAlertViews
{
    public const string SelectKey = "qjgc/alerts/save_select";
    public const string RestoreKey = "qjgc/alerts/save_restore";

    /// <summary>
    /// Text keys for the labels of both templates. CancelKey serves two buttons: the one that takes
    /// back a chosen card and the one that leaves the start-over step.
    /// </summary>
    public const string SelectTitleKey = "QJGC_SAVE_SELECT_TITLE";
    public const string DeviceTitleKey = "QJGC_SAVE_ON_DEVICE";
    public const string CloudTitleKey = "QJGC_SAVE_IN_CLOUD";
    public const string PlayTimeKey = "QJGC_SAVE_PLAY_TIME";
    public const string ContinueKey = "QJGC_CONTINUE";
    public const string CancelKey = "QJGC_CANCEL";
    public const string RestoreTitleKey = "QJGC_SAVE_RESTORE_TITLE";
    public const string RestoreMessageKey = "QJGC_SAVE_RESTORE_MESSAGE";
    public const string RestoreButtonKey = "QJGC_SAVE_RESTORE";
    public const string NoThanksKey = "QJGC_NO_THANKS";
    public const string StartOverTitleKey = "QJGC_START_OVER_TITLE";
    public const string StartOverMessageKey = "QJGC_START_OVER_MESSAGE";
    public const string StartOverKey = "QJGC_START_OVER";

    /// <summary>Theme roles of the two save pictures (the game names them with <see cref="WidgetTheme.ApplySprites"/>; without a picture the item shows none).</summary>
    public const string DeviceIcon = "SaveChoice.Device";
    public const string CloudIcon = "SaveChoice.Cloud";

    /// <summary>
    /// ItemsAfterY is worked out from this height, so a taller or shorter panel moves the cards'
    /// raised position with it.
    /// </summary>
    public static readonly Vector2 SelectPanelSize = new(820f, 540f);
    /// <summary>
    /// The height has to hold the text bands that Item places by fixed numbers: the title covers
    /// 120 to 160 from the top, the play time caption 162 to 192 and the time itself 196 to 236,
    /// which leaves 14 of the 250 free.
    /// </summary>
    public static readonly Vector2 ItemSize = new(330f, 250f);
    /// <summary>
    /// Used twice in BuildSelect, as the place of the card row and as itemsRootStartPos. The view
    /// puts the row there when it wakes and moves it back there on cancel, so two different values
    /// would make the cards jump.
    /// </summary>
    private const float ItemsStartY = -10f;
    /// <summary>
    /// Both the title band and ItemsAfterY use this height; the raised cards are centred correctly
    /// only while the two agree.
    /// </summary>
    private const float HeadingHeight = 60f;

    /// <summary>
    /// Where the cards rise to once one is chosen: midway between the heading and the buttons that
    /// come in under them. The question stays as the dialog's heading (no title group fades: a
    /// dialog keeps its title while it is open).
    /// </summary>
    public static float ItemsAfterY
    {
        get
        {
            // Both edges are measured from the panel's centre, with up positive. With a height of
            // 540 the heading ends at 270 - SpaceLarge - 60 and the buttons' top lies at -270 +
            // SpaceLarge + their height. In the average SpaceLarge and the panel's height cancel
            // out, leaving (button height - 60) / 2: buttons 80 high would put the cards at 10,
            // buttons 60 high at 0.
            float headingBottom = SelectPanelSize.Y / 2f - WidgetTheme.SpaceLarge - HeadingHeight;
            float buttonsTop = -SelectPanelSize.Y / 2f + WidgetTheme.SpaceLarge + CoreAlertViews.ButtonSize.Y;
            return (headingBottom + buttonsTop) / 2f;
        }
    }

    /// <summary>
    /// Makes the select alert with nothing chosen yet: both cards idle and their times blank until
    /// the view's UpdateView fills them. The button row gets a CanvasGroup of its own because the
    /// view keeps it inactive until a card is chosen, and the root gets another for fading the
    /// whole alert. No titleGroup is bound, so the view's title fades do nothing here.
    /// </summary>
    public static SceneObject BuildSelect(SceneObject? parent)
    {
        // Half the distance between the card centres. The cards sit at minus and plus this offset,
        // so the gap between them is 2 * offset - 330 = SpaceLarge, and their outer edges meet
        // those of the row, which is 2 * 330 + SpaceLarge wide.
        float offset = (ItemSize.X + WidgetTheme.SpaceLarge) / 2f;
        return Layer("SaveSelectAlert",
                Backdrop("Background").To((SaveSelectAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", SelectPanelSize,
                    Box("Title",
                            Text("Header", SelectTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title).Stretch())
                        .Band(WidgetTheme.SpaceLarge, HeadingHeight),
                    Box("Items",
                            Item("Device", new Vector2(-offset, 0f), DeviceIcon, DeviceTitleKey, (v, item) => v.inDevice = item),
                            Item("Cloud", new Vector2(offset, 0f), CloudIcon, CloudTitleKey, (v, item) => v.onCloud = item))
                        .Centred(new Vector2(2 * ItemSize.X + WidgetTheme.SpaceLarge, ItemSize.Y), new Vector2(0f, ItemsStartY))
                        .To((SaveSelectAlertController v, RectTransform r) => v.itemsRoot = r),
                    Box("Buttons",
                            Button("Cancel", CancelKey, ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0.5f), new Vector2(CoreAlertViews.LeftButton.X, 0f))
                                .To((SaveSelectAlertController v, LabelButton b) => v.cancelButton = b.Button),
                            Button("Continue", ContinueKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0.5f), new Vector2(CoreAlertViews.RightButton.X, 0f))
                                .To((SaveSelectAlertController v, LabelButton b) => v.continueButton = b.Button))
                        .Anchored(new Vector2(0.5f, 0f), new Vector2(SelectPanelSize.X, CoreAlertViews.ButtonSize.Y), new Vector2(0f, WidgetTheme.SpaceLarge))
                        .Component(_ => new CanvasGroup())
                        .To((SaveSelectAlertController v, CanvasGroup g) => v.buttonsGroup = g)))
            .Component(_ => new SaveSelectAlertController
            {
                itemsRootStartPos = ItemsStartY,
                itemsRootAfterPos = ItemsAfterY,
                iconDefaultColor = Engine.Rendering.Color.White,
                titleDefaultColor = WidgetTheme.ButtonText,
                timeDefaultColor = WidgetTheme.Text,
                iconUnselectedColor = WidgetTheme.TextMuted,
                titleUnselectedColor = WidgetTheme.TextMuted,
                timeUnselectedColor = WidgetTheme.TextMuted,
            })
            .Component(_ => new CanvasGroup())
            .To((SaveSelectAlertController v, CanvasGroup g) => v.mainCanvasGroup = g)
            .Build(parent);
    }

    // the cards wear the theme's rounded face, as every panel does, never a square of their own
    private static void Rounded(Image image) => ThemeSprite.Apply(image, WidgetTheme.FieldSprite);

    /// <summary>One save to choose: its parts go to the view together, as one item, once they are all built.</summary>
    private static UiNode Item(string name, Vector2 position, string iconRole, string titleKey, Action<SaveSelectAlertController, SaveSelectItem> assign)
    {
        // Filled by the Then callbacks as the child nodes are built and read by the last To, which
        // makes the SaveSelectItem. The null-forgiving marks there rely on this order: a child
        // removed from the tree, or one whose Then is dropped, would hand the view a null part,
        // and the view uses an item's parts without checking them.
        SceneObject? shadow = null, idle = null, selected = null, dimmed = null;
        Icon? icon = null;
        Text? title = null, timeTitle = null, time = null;
        // Idle, Selected and Dimmed fill the same area inside the card's border and only Idle
        // starts visible; the view later switches between them. They come before the icon and
        // texts so that these lie over the faces. On the card itself the Image has to be added
        // before the Button, which looks it up as its target graphic.
        return Box(name,
                Box("Shadow").Stretch(-6f).Component(_ => new Image { Color = WidgetTheme.Backdrop }).With<Image>(Rounded).Then(o => shadow = o),
                Box("Idle").Stretch(4f).Component(_ => new Image { Color = WidgetTheme.PanelFill }).With<Image>(Rounded).Then(o => idle = o),
                Box("Selected").Stretch(4f).Component(_ => new Image { Color = WidgetTheme.Positive }).With<Image>(Rounded).Hidden().Then(o => selected = o),
                Box("Dimmed").Stretch(4f).Component(_ => new Image { Color = WidgetTheme.PanelFill }).With<Image>(Rounded).Hidden().Then(o => dimmed = o),
                Icon("Icon", WidgetTheme.SpriteKey(iconRole) ?? string.Empty, new Vector2(96f, 96f), new Vector2(0.5f, 1f), new Vector2(0f, -16f))
                    .Then(o => icon = o.GetComponent<Icon>()),
                Text("Title", titleKey, WidgetTheme.BodySize, WidgetTheme.ButtonText).Band(120f, 40f, WidgetTheme.SpaceSmall)
                    .Then(o => title = o.GetComponent<Text>()),
                Text("TimeTitle", PlayTimeKey, WidgetTheme.CaptionSize, WidgetTheme.Text).Band(162f, 30f, WidgetTheme.SpaceSmall)
                    .Then(o => timeTitle = o.GetComponent<Text>()),
                Plain("Time", string.Empty, WidgetTheme.BodySize, WidgetTheme.Text).Band(196f, 40f, WidgetTheme.SpaceSmall)
                    .Then(o => time = o.GetComponent<Text>()))
            .Centred(ItemSize, position)
            .Component(_ => new Image { Color = WidgetTheme.PanelBorder })
            .With<Image>(Rounded)
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .To((SaveSelectAlertController v, Button b) => assign(v, new SaveSelectItem
            {
                Button = b,
                Icon = icon!,
                Title = title!,
                TimeTitle = timeTitle!,
                Time = time!,
                IdleState = idle!,
                SelectState = selected!,
                UnselectState = [dimmed!],
                BgShadow = shadow!,
            }));
    }

    /// <summary>
    /// Both steps fill the same panel and are told apart only by their CanvasGroup, which the view
    /// fades and opens to taps in turn. Each assign callback maps the step's main and second button
    /// to the right fields: Restore and NoThanks for the first step, StartOver and Cancel for the
    /// second. The destructive style is kept for StartOver, the button that really gives up the
    /// found save.
    /// </summary>
    public static SceneObject BuildRestore(SceneObject? parent) =>
        Layer("SaveRestoreAlert",
                Backdrop("Background").To((SaveRestoreAlertController v, CanvasGroup g) => v.bgCanvas = g),
                Panel("Content", CoreAlertViews.PanelSize,
                    Step("Start", RestoreTitleKey, RestoreMessageKey, "Restore", RestoreButtonKey, ButtonStyle.Positive, "NoThanks", NoThanksKey,
                        (v, group, main, second) =>
                        {
                            v.startGroup = group;
                            v.restoreButton = main;
                            v.noThanksButton = second;
                        }),
                    Step("Confirm", StartOverTitleKey, StartOverMessageKey, "StartOver", StartOverKey, ButtonStyle.Destructive, "Cancel", CancelKey,
                        (v, group, main, second) =>
                        {
                            v.confirmGroup = group;
                            v.startOverButton = main;
                            v.cancelButton = second;
                        })))
            .Component(_ => new SaveRestoreAlertController())
            .Build(parent);

    /// <summary>One step of the restore view over the whole panel: a title, a message, a main and a second button.</summary>
    private static UiNode Step(string name, string titleKey, string messageKey, string mainName, string mainKey, ButtonStyle mainStyle,
        string secondName, string secondKey, Action<SaveRestoreAlertController, CanvasGroup, Button, Button> assign)
    {
        // Caught while the buttons are built and passed on by the To at the end, together with the
        // step's group. The second button takes the left place and the main one the right, in both
        // steps, so the way back from StartOver is on the side where NoThanks was.
        Button? main = null, second = null;
        return Box(name,
                Text("Header", titleKey, WidgetTheme.TitleSize, WidgetTheme.Title).Band(WidgetTheme.SpaceLarge, 52f),
                Text("Message", messageKey, WidgetTheme.BodySize, WidgetTheme.Text).Band(100f, 150f),
                Button(secondName, secondKey, ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.LeftButton)
                    .Then(o => second = o.GetComponent<LabelButton>()!.Button),
                Button(mainName, mainKey, mainStyle, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0f), CoreAlertViews.RightButton)
                    .Then(o => main = o.GetComponent<LabelButton>()!.Button))
            .Stretch()
            .Component(_ => new CanvasGroup())
            .To((SaveRestoreAlertController v, CanvasGroup g) => assign(v, g, main!, second!));
    }
}
