using System.Numerics;
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Map.Pins;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Settings;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.Game.Ui.BattleSettings;

/// <summary>
/// The pause of a battle: the location's pin, the sound, music and vibration switches (they act on
/// the settings at once) and the way out of the battle. The battle stands still while it is open.
/// </summary>
public sealed class BattleSettingsPanel : BasePanel
{
    /// <summary>How far the pin is raised over its place.</summary>
    public const float PinLift = 20f;

    public BaseButton? exitButton;
    public SceneObject? pinRoot;
    public ToggledItem? musicSwitch;
    public ToggledItem? sfxSwitch;
    public ToggledItem? vibrationSwitch;
    public SettingsFeature? settingsFeature;
    public SceneObject? pinGO;

    private readonly BattlePause pause = new();
    private Block<bool>? onMusic, onSfx, onVibration;

    public bool Paused => pause.IsHeld;

    public override async Task InitPanel()
    {
        InitContainer();
        pause.Hold(Services.GameState?.state);
        settingsFeature = QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<SettingsFeature>() : null;
        await base.InitPanel();
        InitSwitchState();
        bool canLeave = (Services.GameState?.mapState.GlobalLevel ?? 0) > 0;
        exitButton?.SceneObject.SetActive(canLeave);
        exitButton?.OnClick.Subscribe(this, static (_, p) => p.ExitCallback()).AddTo(Disposables);
        await CreateLocationPin();
    }

    /// <summary>The switches show the settings before they listen, so opening the screen writes nothing.</summary>
    public void InitSwitchState()
    {
        if (settingsFeature == null) return;
        musicSwitch?.SetActivity(settingsFeature.MusicEnabled);
        sfxSwitch?.SetActivity(settingsFeature.SfxEnabled);
        vibrationSwitch?.SetActivity(settingsFeature.VibrationEnabled);
        onMusic = OnMusicChanged;
        onSfx = OnSfxChanged;
        onVibration = OnVibrationChanged;
        if (musicSwitch != null) musicSwitch.OnValueChanged += onMusic;
        if (sfxSwitch != null) sfxSwitch.OnValueChanged += onSfx;
        if (vibrationSwitch != null) vibrationSwitch.OnValueChanged += onVibration;
    }

    public void OnSfxChanged(bool value)
    {
        if (settingsFeature != null) settingsFeature.SfxEnabled = value;
    }

    public void OnMusicChanged(bool value)
    {
        if (settingsFeature != null) settingsFeature.MusicEnabled = value;
    }

    public void OnVibrationChanged(bool value)
    {
        if (settingsFeature != null) settingsFeature.VibrationEnabled = value;
    }

    /// <summary>The pin of the location being fought, raised a little; none when the map names no pin for it.</summary>
    public async Task CreateLocationPin()
    {
        var location = Services.GameState?.mapState.CurrentLocation;
        var pinAsset = BundleUtils.GetAsset<MapConfig>(AssetKeys.mapConfig)?.GetPinById(location?.data?.pinId);
        if (location == null || pinAsset == null || pinRoot == null) return;
        var pin = await pinAsset.InstantiateAsset<LocationPin>(false, pinRoot);
        if (pin == null) return;
        if (IsDestroyed)
        {
            Addressables.ReleaseInstance(pin.SceneObject);
            return;
        }
        var p = pin.SceneObject.Transform.LocalPosition;
        pin.SceneObject.Transform.LocalPosition = new Vector3(p.X, p.Y + PinLift, p.Z);
        await pin.Init(location);
        pinGO = pin.SceneObject;
    }

    /// <summary>
    /// Leaving loses the attempt: the player is asked first, as the game's other ways out ask; without
    /// the framework's alerts the battle is left at once.
    /// </summary>
    public void ExitCallback()
    {
        var alerts = QJGC.IsInternalInitiated ? QJGC.Features?.Alerts() : null;
        if (alerts == null)
        {
            Leave();
            return;
        }
        alerts.AddAlert(new YesNoAlert(AlertType.Negative, HudTexts.ExitTitle, HudTexts.ExitMessage, HudTexts.ExitConfirm,
            Tarnwick.GameCore.Ui.BackPress.BackPressFeatureExtensions.CancelKey, () =>
            {
                if (!IsDestroyed) Leave();
            }, null));
    }

    /// <summary>Closes the pause, then asks the battle to end as left: the awards screen follows.</summary>
    public void Leave()
    {
        var manager = Services.Manager;
        Services.Router?.GoBack(false);
        manager?.ExitBattle();
    }

    protected override void OnDestroy()
    {
        pause.Release();
        if (musicSwitch != null) musicSwitch.OnValueChanged -= onMusic;
        if (sfxSwitch != null) sfxSwitch.OnValueChanged -= onSfx;
        if (vibrationSwitch != null) vibrationSwitch.OnValueChanged -= onVibration;
        if (pinGO != null && !pinGO.IsDestroyed) Addressables.ReleaseInstance(pinGO);
        base.OnDestroy();
    }
}
