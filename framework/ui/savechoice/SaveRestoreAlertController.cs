/*
 * Drives the restore alert through two overlaid steps, with onConfirmState telling which one is
 * current. Showing fades in the first step; Step crossfades between the two and tells the alert of
 * each change. Restore and StartOver answer the alert at once and then hide the view, whose fade
 * ends in Finish, where the alert is returned and the object destroyed.
 */
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Save;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Ui.SaveChoice;

/// <summary>
/// The save-restore alert's view: restore the found save, or (in a second step that asks again)
/// start over. The back key is consumed and changes nothing.
/// </summary>
public sealed class SaveRestoreAlertController : ClosableAlertController<SaveRestoreAlert>
{
    public CanvasGroup? startGroup;
    public CanvasGroup? confirmGroup;
    public Button? restoreButton;
    public Button? noThanksButton;
    public Button? startOverButton;
    public Button? cancelButton;

    private bool onConfirmState;

    public bool OnConfirmState => onConfirmState;

    protected override void Awake()
    {
        base.Awake();
        onConfirmState = false;
        ResetGroups();
        restoreButton?.OnClick.AddListener(() =>
        {
            // A tap counts only while an alert is held and the view is showed.
            if (Alert == null || !Showed) return;
            Alert.Restore();
            Hide();
        });
        noThanksButton?.OnClick.AddListener(() => Step(true));
        cancelButton?.OnClick.AddListener(() => Step(false));
        startOverButton?.OnClick.AddListener(() =>
        {
            // The extra check on the step keeps StartOver from being answered without the second
            // question.
            if (Alert == null || !Showed || !onConfirmState) return;
            Alert.StartOver();
            Hide();
        });
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        SceneObject.SetActive(true);
        ResetGroups();
        if (startGroup != null) startGroup.TweenAlpha(1f, FadeTime);
    }

    /// <summary>To the second step (asking again before starting over) or back to the first.</summary>
    private void Step(bool confirm)
    {
        // A repeated tap for the current step stops here, so Decline or Back is called once per
        // change.
        if (!Showed || onConfirmState == confirm) return;
        Kill();
        if (confirm) Alert?.Decline();
        else Alert?.Back();
        confirmGroup?.TweenAlpha(confirm ? 1f : 0f, FadeTime);
        startGroup?.TweenAlpha(confirm ? 0f : 1f, FadeTime);
        // Taps switch over at once, not when the fade ends, so the step fading out can't be
        // pressed.
        if (startGroup != null) startGroup.BlocksRaycasts = !confirm;
        if (confirmGroup != null) confirmGroup.BlocksRaycasts = confirm;
        onConfirmState = confirm;
    }

    protected override void ProcessBackPress() => ProcessClose();

    /// <summary>
    /// The base is not called, so a close request neither answers nor hides.
    /// </summary>
    protected override void ProcessClose()
    {
    }

    protected override void ProcessHide()
    {
        Kill();
        CanvasGroup? current = onConfirmState ? confirmGroup : startGroup;
        // Without a group there is no fade whose completion could call Finish.
        if (current == null)
        {
            Finish();
            return;
        }
        current.TweenAlpha(0f, FadeTime).OnComplete(Finish);
    }

    private void Finish()
    {
        // OnDestroy calls ReturnAlert as well, which covers a view destroyed before its hide has
        // finished.
        base.ProcessHide();
        ReturnAlert();
        if (!IsDestroyed) Engine.Core.SceneObject.Destroy(SceneObject);
    }

    private void ResetGroups()
    {
        if (startGroup != null)
        {
            startGroup.Alpha = 0f;
            startGroup.BlocksRaycasts = true;
        }
        if (confirmGroup != null)
        {
            // The confirm step covers the first one, so while invisible it must let taps through.
            confirmGroup.Alpha = 0f;
            confirmGroup.BlocksRaycasts = false;
        }
    }

    private void Kill()
    {
        if (startGroup != null) Tween.Kill(startGroup);
        if (confirmGroup != null) Tween.Kill(confirmGroup);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Kill();
        ReturnAlert();
    }
}
