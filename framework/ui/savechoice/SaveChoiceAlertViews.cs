using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Widgets;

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

    public static readonly Vector2 SelectPanelSize = new(820f, 540f);
    public static readonly Vector2 ItemSize = new(330f, 250f);
    private const float ItemsStartY = -10f;
    private const float ItemsAfterY = 60f;

    public static SceneObject BuildSelect(SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame("SaveSelectAlert", parent, SelectPanelSize);
        var content = panel.Content.SceneObject;
        var title = UiRect.TopBand("Title", content, WidgetTheme.SpaceLarge, 60f, WidgetTheme.SpaceLarge);
        var titleGroup = title.SceneObject.AddComponent<CanvasGroup>();
        var header = Label.Localized("Header", title.SceneObject, SelectTitleKey, WidgetTheme.TitleSize, WidgetTheme.Title);
        RectTransform.Of(header.SceneObject).Stretch();
        var items = UiRect.Anchored("Items", content, new Vector2(0.5f, 0.5f), new Vector2(2 * ItemSize.X + WidgetTheme.SpaceLarge, ItemSize.Y), new Vector2(0f, ItemsStartY));
        float offset = (ItemSize.X + WidgetTheme.SpaceLarge) / 2f;
        var device = Item("Device", items.SceneObject, new Vector2(-offset, 0f), DeviceIcon, DeviceTitleKey);
        var cloud = Item("Cloud", items.SceneObject, new Vector2(offset, 0f), CloudIcon, CloudTitleKey);
        var buttons = UiRect.Anchored("Buttons", panel.SceneObject, new Vector2(0.5f, 0f), new Vector2(SelectPanelSize.X, CoreAlertViews.ButtonSize.Y), new Vector2(0f, WidgetTheme.SpaceLarge + CoreAlertViews.ButtonSize.Y / 2f));
        var buttonsGroup = buttons.SceneObject.AddComponent<CanvasGroup>();
        var cancel = LabelButton.Create("Cancel", buttons.SceneObject, CancelKey, ButtonStyle.Neutral, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0.5f), new Vector2(CoreAlertViews.LeftButton.X, 0f));
        var next = LabelButton.Create("Continue", buttons.SceneObject, ContinueKey, ButtonStyle.Positive, CoreAlertViews.ButtonSize, new Vector2(0.5f, 0.5f), new Vector2(CoreAlertViews.RightButton.X, 0f));
        var view = root.AddComponent<SaveSelectAlertController>();
        view.bgCanvas = background;
        view.mainCanvasGroup = root.AddComponent<CanvasGroup>();
        view.titleGroup = titleGroup;
        view.buttonsGroup = buttonsGroup;
        view.itemsRoot = items;
        view.itemsRootStartPos = ItemsStartY;
        view.itemsRootAfterPos = ItemsAfterY;
        view.inDevice = device;
        view.onCloud = cloud;
        view.continueButton = next.Button;
        view.cancelButton = cancel.Button;
        view.iconDefaultColor = Engine.Rendering.Color.White;
        view.titleDefaultColor = WidgetTheme.Title;
        view.timeDefaultColor = WidgetTheme.Text;
        view.iconUnselectedColor = WidgetTheme.TextMuted;
        view.titleUnselectedColor = WidgetTheme.TextMuted;
        view.timeUnselectedColor = WidgetTheme.TextMuted;
        root.SetActive(true);
        return root;
    }

    private static SaveSelectItem Item(string name, SceneObject parent, Vector2 position, string iconRole, string titleKey)
    {
        var rect = UiRect.Anchored(name, parent, new Vector2(0.5f, 0.5f), ItemSize, position);
        var root = rect.SceneObject;
        var shadow = UiRect.Stretched("Shadow", root, -6f);
        shadow.SceneObject.AddComponent<Image>().Color = WidgetTheme.Backdrop;
        var fill = root.AddComponent<Image>();
        fill.Color = WidgetTheme.PanelBorder;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = fill;
        var idle = UiRect.Stretched("Idle", root, 4f);
        idle.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill;
        var select = UiRect.Stretched("Selected", root, 4f);
        select.SceneObject.AddComponent<Image>().Color = WidgetTheme.Positive;
        select.SceneObject.SetActive(false);
        var unselect = UiRect.Stretched("Dimmed", root, 4f);
        unselect.SceneObject.AddComponent<Image>().Color = WidgetTheme.PanelFill;
        unselect.SceneObject.SetActive(false);
        var icon = Icon.Create("Icon", root, WidgetTheme.SpriteKey(iconRole) ?? string.Empty, new Vector2(96f, 96f), new Vector2(0.5f, 1f), new Vector2(0f, -16f));
        var title = Label.Localized("Title", root, titleKey, WidgetTheme.BodySize, WidgetTheme.Title);
        UiRect.PlaceTopBand(RectTransform.Of(title.SceneObject), 120f, 40f, WidgetTheme.SpaceSmall);
        var timeTitle = Label.Localized("TimeTitle", root, PlayTimeKey, WidgetTheme.CaptionSize, WidgetTheme.Text);
        UiRect.PlaceTopBand(RectTransform.Of(timeTitle.SceneObject), 162f, 30f, WidgetTheme.SpaceSmall);
        var time = Label.Plain("Time", root, string.Empty, WidgetTheme.BodySize, WidgetTheme.Text);
        UiRect.PlaceTopBand(RectTransform.Of(time.SceneObject), 196f, 40f, WidgetTheme.SpaceSmall);
        return new SaveSelectItem
        {
            Button = button,
            Icon = icon,
            Title = title.SceneObject.GetComponent<Text>()!,
            TimeTitle = timeTitle.SceneObject.GetComponent<Text>()!,
            Time = time,
            IdleState = idle.SceneObject,
            SelectState = select.SceneObject,
            UnselectState = [unselect.SceneObject],
            BgShadow = shadow.SceneObject,
        };
    }

    public static SceneObject BuildRestore(SceneObject? parent)
    {
        var (root, background, panel) = CoreAlertViews.Frame("SaveRestoreAlert", parent, CoreAlertViews.PanelSize);
        var content = panel.Content.SceneObject;
        var (start, restore, noThanks) = Step("Start", content, RestoreTitleKey, RestoreMessageKey, RestoreButtonKey, ButtonStyle.Positive, NoThanksKey);
        var (confirm, startOver, cancel) = Step("Confirm", content, StartOverTitleKey, StartOverMessageKey, StartOverKey, ButtonStyle.Destructive, CancelKey);
        var view = root.AddComponent<SaveRestoreAlertController>();
        view.bgCanvas = background;
        view.startGroup = start;
        view.confirmGroup = confirm;
        view.restoreButton = restore;
        view.noThanksButton = noThanks;
        view.startOverButton = startOver;
        view.cancelButton = cancel;
        root.SetActive(true);
        return root;
    }

    /// <summary>One step of the restore view over the whole panel: a title, a message, a main and a second button.</summary>
    private static (CanvasGroup Group, Button Main, Button Second) Step(string name, SceneObject content, string titleKey, string messageKey,
        string mainKey, ButtonStyle mainStyle, string secondKey)
    {
        var rect = UiRect.Stretched(name, content);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var header = Label.Localized("Header", rect.SceneObject, titleKey, WidgetTheme.TitleSize, WidgetTheme.Title);
        CoreAlertViews.Place(header.SceneObject, top: WidgetTheme.SpaceLarge, height: 52f);
        var message = Label.Localized("Message", rect.SceneObject, messageKey, WidgetTheme.BodySize, WidgetTheme.Text);
        CoreAlertViews.Place(message.SceneObject, top: 100f, height: 150f);
        var second = LabelButton.Create(name == "Start" ? "NoThanks" : "Cancel", rect.SceneObject, secondKey, ButtonStyle.Neutral, CoreAlertViews.ButtonSize,
            new Vector2(0.5f, 0f), CoreAlertViews.LeftButton);
        var main = LabelButton.Create(name == "Start" ? "Restore" : "StartOver", rect.SceneObject, mainKey, mainStyle, CoreAlertViews.ButtonSize,
            new Vector2(0.5f, 0f), CoreAlertViews.RightButton);
        return (group, main.Button, second.Button);
    }
}
