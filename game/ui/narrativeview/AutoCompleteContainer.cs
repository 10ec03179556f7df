using Engine.Ui;
using R3;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// The debug switch that lets tutorial steps complete themselves a moment after they show. It is
/// shown only in debug mode; its state is kept for the whole run and handed to the tutorial views.
/// </summary>
public sealed class AutoCompleteContainer : BaseContainer
{
    public static bool autoCompleteState;

    private Toggle? autoCompleteToggle;

    protected override void OnContainerInited()
    {
        autoCompleteToggle = GetComponent<Toggle>();
        autoCompleteToggle?.SetIsOnWithoutNotify(autoCompleteState);
        GameState?.debugState.debugMode.Subscribe(this, static (on, c) =>
        {
            if (c.SceneObject.ActiveSelf != on) c.SceneObject.SetActive(on);
        }).AddTo(Disposables);
    }

    protected override void Start()
    {
        base.Start();
        if (autoCompleteToggle == null) return;
        Action<bool> listener = Store;
        autoCompleteToggle.OnValueChanged.AddListener(listener);
        Disposable.Create(() => autoCompleteToggle.OnValueChanged.RemoveListener(listener)).AddTo(Disposables);
    }

    // the debug switch drives the views' auto-completion too: a switch nothing read would do nothing
    private static void Store(bool on)
    {
        autoCompleteState = on;
        TutorialPanel.autoCompleteOn = on;
    }
}
