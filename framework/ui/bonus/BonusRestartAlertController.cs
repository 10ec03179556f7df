using Engine.Ui;
using Tarnwick.GameCore.Ui.Alerts;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>The notice that a code takes effect after a restart: one button; the back key closes it too.</summary>
public sealed class BonusRestartAlertController : FadingAlertController<BonusRestartAlert>
{
    public Button? okButton;

    protected override void Awake()
    {
        base.Awake();
        okButton?.OnClick.AddListener(ProcessClose);
    }

    protected override void ProcessBackPress() => ProcessClose();

    protected override void ProcessClose() => Hide();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ReturnAlert();
    }
}
