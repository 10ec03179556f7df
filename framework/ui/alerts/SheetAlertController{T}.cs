using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// Base of the sheet alerts: the background and the ok button close it (the back key too), it
/// rises in on show and sinks out on hide, returning its alert when gone (or, for a sheet that
/// lets the next alert begin during its exit, as it starts to sink).
/// </summary>
public abstract class SheetAlertController<T> : ClosableAlertController<T> where T : Alert
{
    public RectTransform? content;
    public CanvasGroup? canvasGroup;
    public Button? bgButton;
    public Button? okButton;

    protected override void Awake()
    {
        base.Awake();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    protected override void Start()
    {
        base.Start();
        bgButton?.OnClick.AddListener(ProcessClose);
        okButton?.OnClick.AddListener(ProcessClose);
    }

    protected override void ProcessShow()
    {
        base.ProcessShow();
        SceneObject.SetActive(true);
        Fill();
        var slide = SheetMotion.In(content, canvasGroup);
        if (slide == null) OnSheetIn();
        else slide.OnComplete(OnSheetIn);
    }

    /// <summary>Puts the alert's texts and pictures on the sheet, before it rises.</summary>
    protected abstract void Fill();

    protected override void OnLanguageChanged() => Fill();

    /// <summary>The sheet has risen into its place.</summary>
    protected virtual void OnSheetIn()
    {
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessClose()
    {
        if (Showed) Hide();
    }

    /// <summary>The alert goes back to the queue as the sheet starts to sink, so the next one may begin during the exit.</summary>
    protected virtual bool ReturnsAlertOnHide => false;

    protected override void ProcessHide()
    {
        base.ProcessHide();
        if (ReturnsAlertOnHide) ReturnAlert();
        var slide = SheetMotion.Out(content);
        if (slide == null) Finish();
        else slide.OnComplete(Finish);
    }

    private void Finish()
    {
        ReturnAlert();
        if (!IsDestroyed) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnAlert();
        if (content != null) Tween.Kill(content);
        if (canvasGroup != null) Tween.Kill(canvasGroup);
    }
}
