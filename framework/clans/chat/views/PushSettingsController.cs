using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Clans;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Chat.Views;

/// <summary>
/// The second push button: once the clan server accepted a mode that sends notifications, a button
/// fades in under the notifications list, over a blocker, and leads to the sheet that asks for the
/// device's permission. A press beside it fades it out; the list does not open while it shows or moves.
/// Stable names: "{host}/PushPermissionBlocker" and "PushPermission/Allow" (under the tool band, or under the blocker while shown).
/// </summary>
public sealed class PushSettingsController : Component
{
    public const string ButtonKey = "CHAT_PUSH_PERMISSION";
    /// <summary>The card's line over the button: what the permission is for.</summary>
    public const string NoteKey = "CHAT_PUSH_PERMISSION_NOTE";
    public const float NoteHeight = 60f;
    // wide enough for the longest translation on one line ("РАЗРЕШИТЬ НА УСТРОЙСТВЕ")
    public static readonly Vector2 ButtonSize = new(420f, 56f);

    public float animationTime = 0.2f;
    public Ease easeType = Ease.OutQuad;

    /// <summary>The button's container, its parent at rest, the full-size blocker and the container's fade.</summary>
    public SceneObject? container;
    public SceneObject? containerRoot;
    public SceneObject? blockerButton;
    public Button? disabledPushesButton;
    public CanvasGroup? disabledPushesButtonFade;

    private bool animationInProcess;
    private bool buttonActive;

    public bool ButtonShown => buttonActive;

    public bool Animating => animationInProcess;

    /// <summary>The list opens only while the button is neither shown nor moving.</summary>
    public bool CheckDropDownButton() => !animationInProcess && !buttonActive;

    public static readonly Vector2 DropdownSize = new(220f, 46f);

    /// <summary>
    /// The push modes on the shared dropdown, at the tool band's right: one radio row per configured
    /// option, in its order; a tap hands the mode to the handler, and the marks follow what the server then holds.
    /// Stable names: "{tools}/Pushes" and, while open, "Pushes/List/Push_{mode}" over "{host}/PushesBlocker".
    /// </summary>
    public static UniversalCustomDropdown BuildDropdown(SceneObject tools, SceneObject host, Vector2 position, IReadOnlyList<PushOption> options, PushesCheckHandler handler)
    {
        var dropdown = UniversalCustomDropdown.Create("Pushes", tools, DropdownSize, new Vector2(1f, 0.5f), position);
        dropdown.blockerHost = host;
        dropdown.listWidth = ListWidth;
        dropdown.SetOptions(options.Select(o => new DropdownChoice((int)o.Mode, "Push_" + o.Mode, ChatFormat.Localized(o.Key)) { TextInLanguage = () => ChatFormat.Localized(o.Key) }));
        dropdown.ShowLabel(DropdownKey);
        dropdown.SetCheckHandler(() => handler.Status, id => handler.Choose((PushType)id));
        // a server answer after the chat closed marks nothing
        handler.OnStatusUpdated += status =>
        {
            if (!dropdown.IsDestroyed) dropdown.SetStatusWithoutNotify(status);
        };
        return dropdown;
    }

    public const string DropdownKey = "CHAT_PUSHES";
    public const float ListWidth = 520f;

    /// <summary>Builds the button under the tool band at the list button's place and the blocker over the whole chat.</summary>
    public static PushSettingsController Create(SceneObject tools, SceneObject host, Vector2 position)
    {
        var holder = new SceneObject("PushSettings", tools);
        var controller = holder.AddComponent<PushSettingsController>();
        var blocker = UiRect.Stretched("PushPermissionBlocker", host);
        // the button is a question put over the chat: the chat waits under the dialogs' dim, so what the button
        // stands over (the pinned notice) reads as shade, not as a text the button cuts
        blocker.SceneObject.AddComponent<Image>().Color = WidgetTheme.Backdrop;
        blocker.SceneObject.AddComponent<Button>().OnClick.AddListener(controller.CloseButton);
        blocker.SceneObject.AddComponent<ModalCover>();
        blocker.SceneObject.SetActive(false);
        // a card that says what the button is for, its top where the lone button stood, growing downwards
        float pad = WidgetTheme.SpaceMedium;
        var cardSize = new Vector2(ButtonSize.X + 2f * pad, pad + NoteHeight + WidgetTheme.SpaceSmall + ButtonSize.Y + pad);
        var box = UiRect.Anchored("PushPermission", tools, new Vector2(1f, 0f), cardSize,
            position + new Vector2(pad, -(ButtonSize.Y + WidgetTheme.SpaceSmall) - (cardSize.Y - ButtonSize.Y) + pad));
        var card = box.SceneObject.AddComponent<Image>();
        card.Color = WidgetTheme.PanelFill;
        ThemeSprite.Apply(card, WidgetTheme.PanelSprite);
        var fade = box.SceneObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        var note = Label.Localized("Note", box.SceneObject, NoteKey, WidgetTheme.CaptionSize + 2, WidgetTheme.Text);
        UiRect.PlaceTopBand(RectTransform.Of(note.SceneObject), pad, NoteHeight, pad);
        var button = LabelButton.Create("Allow", box.SceneObject, ButtonKey, ButtonStyle.Positive, ButtonSize, new Vector2(0.5f, 0f), new Vector2(0f, pad));
        box.SceneObject.SetActive(false);
        controller.container = box.SceneObject;
        controller.containerRoot = tools;
        controller.blockerButton = blocker.SceneObject;
        controller.disabledPushesButton = button.Button;
        controller.disabledPushesButtonFade = fade;
        button.Button.OnClick.AddListener(controller.OnDisabledPushesButtonClicked);
        return controller;
    }

    public void ShowButton()
    {
        if (animationInProcess || buttonActive || container == null || disabledPushesButtonFade is not { } fade) return;
        animationInProcess = true;
        container.SetActive(true);
        blockerButton?.SetActive(true);
        // over the blocker, so the blocker takes every press but the button's
        if (blockerButton != null) container.SetParent(blockerButton);
        Tween.Kill(this);
        fade.TweenAlpha(1f, animationTime).SetEase(easeType).SetUpdate(true).SetTarget(this).OnComplete(() =>
        {
            animationInProcess = false;
            buttonActive = true;
        });
    }

    public void CloseButton()
    {
        if (animationInProcess || !buttonActive || container == null || disabledPushesButtonFade is not { } fade) return;
        animationInProcess = true;
        Tween.Kill(this);
        fade.TweenAlpha(0f, animationTime).SetEase(easeType).SetUpdate(true).SetTarget(this).OnComplete(() =>
        {
            container.SetActive(false);
            blockerButton?.SetActive(false);
            animationInProcess = false;
            buttonActive = false;
            if (containerRoot != null) container.SetParent(containerRoot);
        });
    }

    /// <summary>The button goes and the permission sheet comes (on the desktop it shows the permission as granted).</summary>
    public void OnDisabledPushesButtonClicked()
    {
        if (!buttonActive) return;
        CloseButton();
        if (QJGC.IsInternalInitiated) QJGC.Features?.Alerts()?.AddAlert(new ClanPushAlert());
    }

    /// <summary>A mode the server accepted: one that sends notifications brings the button.</summary>
    public void OnModeAccepted(PushType mode)
    {
        if (mode != PushType.Disabled) ShowButton();
    }

    protected override void OnDestroy()
    {
        Tween.Kill(this);
        if (blockerButton is { IsDestroyed: false } blocker) SceneObject.Destroy(blocker);
    }
}
