using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// The error view: a title, a description and one accept button (only with an accept handler).
/// The back key does nothing here; the next alert shows once this one has faded out.
/// </summary>
public sealed class ErrorAlertController : FadingAlertController<ErrorAlert>
{
    public Text? headerText;
    public Text? descriptionText;
    public Text? acceptButtonText;
    public Button? acceptButton;

    protected override void Awake()
    {
        base.Awake();
        acceptButton?.OnClick.AddListener(Accept);
    }

    public void UpdateView()
    {
        var alert = Alert;
        if (alert == null) return;
        if (headerText != null) headerText.Value = alert.Title;
        if (descriptionText != null) descriptionText.Value = alert.Desc;
        if (acceptButtonText != null) acceptButtonText.Value = Tarnwick.GameCore.Ui.Widgets.LabelButton.Caption(alert.Button);
        acceptButton?.SceneObject.SetActive(alert.AcceptHandler != null);
    }

    protected override void OnLanguageChanged() => UpdateView();

    protected override void ProcessBackPress() => ProcessClose();

    /// <summary>The error stays until its button is pressed.</summary>
    protected override void ProcessClose()
    {
    }

    private void Accept()
    {
        var alert = Alert;
        if (alert == null || !Showed) return;
        alert.AcceptHandler?.Invoke();
        Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A view that vanishes with its scene must not leave the queue waiting.
        ReturnAlert();
    }
}
