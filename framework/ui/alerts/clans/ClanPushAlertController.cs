using Engine.Tweening;
using Engine.Ui;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.AppEvents;
using Tarnwick.GameCore.Services.Notifications;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts.Clans;

/// <summary>
/// The notifications sheet of the clan chat. Its button asks for the permission (opening the
/// platform settings when needed) and turns the switch on; when the game comes back and the
/// permission is still missing, the switch goes off again half a second later and the button can
/// be pressed again. With the permission already there the button is not shown. The sheet stays
/// until the player closes it (its close button or a press beside it).
/// </summary>
public sealed class ClanPushAlertController : SheetAlertController<ClanPushAlert>, IAppResumeListener
{
    public const float ResumeCheckDelay = 0.5f;

    public Button? pushButton;
    public ToggledItem? pushToggle;
    public Engine.Core.SceneObject? onNote;

    private NotificationAuthorizationService? notificationService;
    private bool startAuthStatus;
    private bool disposed;
    private bool wired;

    public int Priority => 0;

    public bool Disposed => disposed;

    protected override void Awake()
    {
        base.Awake();
        (QJGC.IsInternalInitiated ? QJGC.AppEvents : null)?.AddAppResumeListener(this);
        notificationService = NotificationAuthorizationService.Instance;
        startAuthStatus = notificationService.IsAuthorized;
        if (pushToggle != null)
        {
            pushToggle.Interactable = !startAuthStatus;
            pushToggle.SetActivityWithoutNotify(startAuthStatus);
        }
        // notifications already allowed: the switch shows it and the button has nothing left to ask, so it goes
        // (a greyed "turn on" under a switch that is on would read as the opposite)
        SetPushAvailable(!startAuthStatus);
        pushButton?.SceneObject.SetActive(!startAuthStatus);
        onNote?.SetActive(startAuthStatus);
        if (wired) return;
        wired = true;
        pushButton?.OnClick.AddListener(Push);
    }

    protected override void Fill()
    {
    }

    private void Push()
    {
        if (pushButton == null || !pushButton.Interactable) return;
        SetPushAvailable(false);
        pushToggle?.SetActivityWithoutNotify(true);
        notificationService?.RequestAuthorization(true, null, null);
    }

    public void OnAppResumed()
    {
        if (notificationService == null || notificationService.IsAuthorized) return;
        Tween.DelayedCall(ResumeCheckDelay, () =>
        {
            if (disposed) return;
            pushToggle?.SetActivityWithoutNotify(false);
            SetPushAvailable(true);
        }, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>The button takes taps and wears its colour together (the kit's inactive look while it waits).</summary>
    private void SetPushAvailable(bool available)
    {
        if (pushButton == null) return;
        if (pushButton.GetComponent<LabelButton>() is { } label) label.Available = available;
        else pushButton.Interactable = available;
    }

    /// <summary>Permission granted after the sheet opened without it: the sheet has done its work.</summary>
    public void UpdateAuthorization(bool isAuthorized)
    {
        if (isAuthorized && !startAuthStatus) ProcessClose();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        (QJGC.IsInternalInitiated ? QJGC.AppEvents : null)?.RemoveAppResumeListener(this);
        Tween.Kill(this);
        disposed = true;
    }
}
