/*
 * Lets the player pick one of two saves and confirm the pick before the alert is answered. Select
 * marks a card, raises the row and then brings in the buttons; Deselect undoes all of that, and
 * continue starts the hide. The answer is given only in Answer, after the fade, from
 * typeOfSelectItem. The selected flag ties these steps together: it blocks a second pick, opens
 * continue and is checked again when the cards arrive.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Ui.SaveChoice;

/// <summary>
/// The save-select alert's view: the save on this device and the one in the cloud, each with its
/// play time. Choosing one highlights it and offers continue and cancel; continue fades the view
/// out and then answers the chosen save, once. The back key is consumed and changes nothing.
/// </summary>
public sealed class SaveSelectAlertController : ClosableAlertController<SaveSelectAlert>
{
    public enum TypeOfSelectItem
    {
        OnDevice = 0,
        InCloud = 1,
    }

    public Button? continueButton;
    public Button? cancelButton;
    public SaveSelectItem? inDevice;
    public SaveSelectItem? onCloud;
    public CanvasGroup? titleGroup;
    public CanvasGroup? buttonsGroup;
    public CanvasGroup? mainCanvasGroup;
    public RectTransform? itemsRoot;
    public float itemsRootStartPos;
    public float itemsRootAfterPos;
    public Color iconDefaultColor = Color.White;
    public Color titleDefaultColor = Color.White;
    public Color timeDefaultColor = Color.White;
    /// <summary>
    /// Faded white for the card not chosen. BuildSelect replaces this and the other five colours
    /// with those of the theme.
    /// </summary>
    public Color iconUnselectedColor = new(255, 255, 255, 110);
    public Color titleUnselectedColor = new(255, 255, 255, 110);
    public Color timeUnselectedColor = new(255, 255, 255, 110);

    /// <summary>
    /// Stands in when no localized format is found: 1 day, 2 hours and 3 minutes read "1d 2h 3m".
    /// </summary>
    public const string DefaultTimeFormat = "{0}d {1}h {2}m";

    private LocalizationFeature? localization;
    private bool selected;
    /// <summary>
    /// Keeps the last pick even after Deselect and starts as OnDevice, so it means something only
    /// while selected is true.
    /// </summary>
    private TypeOfSelectItem typeOfSelectItem;

    public bool Selected => selected;

    public TypeOfSelectItem SelectedItem => typeOfSelectItem;

    protected override void Awake()
    {
        base.Awake();
        // Stays null when the framework is not initiated; FormatData then uses DefaultTimeFormat.
        localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        if (buttonsGroup != null)
        {
            // Made inactive as well as transparent, so the buttons can't be tapped before a card
            // is chosen.
            buttonsGroup.Alpha = 0f;
            buttonsGroup.SceneObject.SetActive(false);
        }
        if (titleGroup != null)
        {
            titleGroup.SceneObject.SetActive(true);
            titleGroup.Alpha = 1f;
        }
        SetItemsY(itemsRootStartPos);
        inDevice?.Button.OnClick.AddListener(() => Select(TypeOfSelectItem.OnDevice));
        onCloud?.Button.OnClick.AddListener(() => Select(TypeOfSelectItem.InCloud));
        cancelButton?.OnClick.AddListener(Deselect);
        continueButton?.OnClick.AddListener(() =>
        {
            if (selected) Hide();
        });
    }

    public void UpdateView()
    {
        // Does nothing until an alert is held, as the times come from it. It runs again on a
        // language change because the format is localized.
        if (Alert == null) return;
        if (inDevice != null) inDevice.Time.Value = FormatData(Alert.LocalSaveTime);
        if (onCloud != null) onCloud.Time.Value = FormatData(Alert.CloudSaveTime);
    }

    /// <summary>Days, hours and minutes of a play time in the localized "QJGC_DHM_FORMAT".</summary>
    public string FormatData(long seconds)
    {
        var (days, hours, minutes) = SaveSelectAlert.Split(seconds);
        string? format = localization?.Get(SaveSelectAlert.TimeFormatKey, Modificator.DontModify);
        // A missing text comes back as its key, which would show no time at all.
        if (string.IsNullOrEmpty(format) || format == SaveSelectAlert.TimeFormatKey) format = DefaultTimeFormat;
        // A translation may put the three numbers in another order, but a place above {2} makes
        // string.Format throw.
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, days, hours, minutes);
    }

    protected override void OnLanguageChanged() => UpdateView();

    protected override void ProcessShow()
    {
        base.ProcessShow();
        SceneObject.SetActive(true);
        if (mainCanvasGroup == null) return;
        mainCanvasGroup.Alpha = 0f;
        Tween.Kill(mainCanvasGroup);
        mainCanvasGroup.TweenAlpha(1f, FadeTime);
    }

    private void Select(TypeOfSelectItem item)
    {
        // Once a card is chosen, taps on either card are ignored; changing the pick goes through
        // cancel.
        if (selected || !Showed) return;
        selected = true;
        typeOfSelectItem = item;
        SaveSelectItem? chosen = item == TypeOfSelectItem.OnDevice ? inDevice : onCloud;
        SaveSelectItem? other = item == TypeOfSelectItem.OnDevice ? onCloud : inDevice;
        // The chosen card keeps its shadow as it is, while the other one loses it.
        if (chosen != null) SetState(chosen, idle: false, select: true, unselect: false, shadow: chosen.BgShadow.ActiveSelf);
        if (other != null)
        {
            SetState(other, idle: false, select: false, unselect: true, shadow: false);
            Colour(other, iconUnselectedColor, titleUnselectedColor, timeUnselectedColor);
        }
        Fade(titleGroup, 0f);
        // The row's movement has this view as its target, so this stops a return still under way
        // from an earlier cancel.
        Tween.Kill(this);
        if (itemsRoot != null)
        {
            // The buttons come in only when this movement completes, so itemsRoot has to be bound
            // for the player to get any further.
            itemsRoot.TweenAnchoredPosition(new Vector2(itemsRoot.AnchoredPosition.X, itemsRootAfterPos), FadeTime).SetEase(Ease.InOutSine).SetTarget(this)
                .OnComplete(() =>
                {
                    // The pick may have been cancelled while the cards were moving.
                    if (!selected || buttonsGroup == null) return;
                    // Activated before the fade, since Fade changes only the alpha.
                    buttonsGroup.SceneObject.SetActive(true);
                    Fade(buttonsGroup, 1f);
                });
        }
    }

    private void Deselect()
    {
        if (!selected) return;
        Fade(titleGroup, 1f);
        if (buttonsGroup != null)
        {
            Tween.Kill(buttonsGroup);
            // Deactivated only at the end, so that the fade can be seen.
            buttonsGroup.TweenAlpha(0f, FadeTime).OnComplete(() => buttonsGroup.SceneObject.SetActive(false));
        }
        Tween.Kill(this);
        if (itemsRoot != null) itemsRoot.TweenAnchoredPosition(new Vector2(itemsRoot.AnchoredPosition.X, itemsRootStartPos), FadeTime).SetTarget(this);
        // The cards can be chosen again from here on, even while they are still moving back.
        selected = false;
        foreach (SaveSelectItem? item in new[] { inDevice, onCloud })
        {
            if (item == null) continue;
            SetState(item, idle: true, select: false, unselect: false, shadow: true);
            Colour(item, iconDefaultColor, titleDefaultColor, timeDefaultColor);
        }
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessClose()
    {
    }

    /// <summary>Fades out, then answers the chosen save and lets the queue go on.</summary>
    protected override void ProcessHide()
    {
        if (mainCanvasGroup == null)
        {
            Answer();
            return;
        }
        Tween.Kill(mainCanvasGroup);
        mainCanvasGroup.TweenAlpha(0f, FadeTime).OnComplete(Answer);
    }

    private void Answer()
    {
        // Taken before ReturnAlert gives the alert up. The choice is reported first, then the base
        // finishes the hide, and the object is destroyed last.
        SaveSelectAlert? alert = Alert;
        SceneObject.SetActive(false);
        if (alert != null)
        {
            if (typeOfSelectItem == TypeOfSelectItem.OnDevice) alert.SelectLocal();
            else alert.SelectCloud();
        }
        base.ProcessHide();
        ReturnAlert();
        if (!IsDestroyed) Engine.Core.SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Tween.Kill(this);
        if (mainCanvasGroup != null) Tween.Kill(mainCanvasGroup);
        // Covers a view destroyed before Answer has run.
        ReturnAlert();
    }

    private void SetItemsY(float y)
    {
        if (itemsRoot != null) itemsRoot.AnchoredPosition = new Vector2(itemsRoot.AnchoredPosition.X, y);
    }

    private static void Fade(CanvasGroup? group, float alpha)
    {
        if (group == null) return;
        // Stops an earlier fade of the same group, so that two don't pull its alpha in different
        // directions.
        Tween.Kill(group);
        group.TweenAlpha(alpha, FadeTime);
    }

    /// <summary>
    /// Callers switch on exactly one of idle, select and unselect; the shadow is set apart from
    /// them.
    /// </summary>
    private static void SetState(SaveSelectItem item, bool idle, bool select, bool unselect, bool shadow)
    {
        item.IdleState.SetActive(idle);
        item.SelectState.SetActive(select);
        foreach (var o in item.UnselectState) o.SetActive(unselect);
        item.BgShadow.SetActive(shadow);
    }

    private static void Colour(SaveSelectItem item, Color icon, Color title, Color time)
    {
        item.Icon.Image.Color = icon;
        item.Title.Color = title;
        item.TimeTitle.Color = time;
        item.Time.Color = time;
    }
}
