/*
 * Builds one button per speed in the battle config and keeps at most one lit. Init loads the
 * buttons one after another, so their order in the list follows the config and a list position
 * serves as the stored speed index. Presses and ResetContainer both end in SetSpeedButton, which
 * moves the highlight and writes the index to the battle state.
 */
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// The speed choice of the autobattle panel: a button per configured speed, the chosen one
/// highlighted. Choosing one stores its index in the battle state, which saves it for later battles.
/// </summary>
public sealed class BattleSpeedContainer : BaseContainer
{
    public string speedButtonPrefab = HudScreens.SpeedButtonKey;
    public SceneObject? buttonsContainer;
    private BattleSpeedButton? currentSpeedButton;
    public readonly List<BattleSpeedButton> speedButtons = new();

    public BattleSpeedButton? LastSpeedButton => speedButtons.Count > 0 ? speedButtons[^1] : null;

    public BattleSpeedButton? CurrentSpeedButton => currentSpeedButton;

    public async Task Init()
    {
        InitContainer();
        var state = Services.World?.BattleState;
        if (state == null) return;
        foreach (var speed in state.autobattleConfig.battleSpeeds)
        {
            var built = await Addressables.InstantiateAsync(speedButtonPrefab, buttonsContainer ?? SceneObject);
            // The container can be destroyed while the await is pending. OnDestroy has then
            // already gone through the list, so this late button must be released here.
            if (IsDestroyed)
            {
                if (built != null) Addressables.ReleaseInstance(built);
                return;
            }
            var button = built?.GetComponent<BattleSpeedButton>();
            if (button == null) continue;
            button.Init(speed);
            button.OnClick.Subscribe((this, button), static (_, s) => s.Item1.SetSpeedButton(s.button)).AddTo(Disposables);
            speedButtons.Add(button);
        }
        // Skip(1) passes over the first value; the direct call below makes the first selection
        // instead.
        state.autobattleOn.Skip(1).Subscribe(this, static (_, c) => c.ResetContainer()).AddTo(Disposables);
        ResetContainer();
    }

    public void ResetContainer()
    {
        int index = Services.World?.BattleState?.speedIndex ?? 0;
        if (index >= 0 && index < speedButtons.Count) SetSpeedButton(speedButtons[index]);
    }

    public void SetSpeedButton(BattleSpeedButton speedButton)
    {
        // Pressing the lit button changes nothing, and its index is not stored again.
        if (ReferenceEquals(speedButton, currentSpeedButton)) return;
        currentSpeedButton?.SetActive(false);
        currentSpeedButton = speedButton;
        speedButton.SetActive(true);
        Services.World?.BattleState?.SetSpeedIndex(speedButtons.IndexOf(speedButton), chosen: true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var button in speedButtons)
            if (!button.IsDestroyed) Addressables.ReleaseInstance(button.SceneObject);
        speedButtons.Clear();
    }
}
