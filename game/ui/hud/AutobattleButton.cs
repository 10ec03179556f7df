using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Timer = Tarnwick.Game.App.World.Timer;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// The HUD's autobattle button: "∞" while off, the speed behind an x while on. When the battle
/// starts and autobattle was last switched on, a 3-second countdown of battle time switches it
/// on again unless the player taps the button or the countdown's cancel.
/// </summary>
public sealed class AutobattleButton : BaseContainer
{
    public const string infValue = "∞";
    public const float autoOnTime = 3f;
    public const string SpeedPattern = "×{0}";
    public const int ValueFontSize = 20;

    public PointerEvents? events;
    public SceneObject? titleContainer;
    public Image? titleBackground;
    public SceneObject? valueContainer;
    public Image? valueBackground;
    public TextInfo? valueText;
    public SceneObject? autoOnBackground;
    public SceneObject? autoOnContainer;
    public ProgressBar? autoOnProgress;
    public BaseButton? autoOnCancelButton;
    public string defaultKey = HudPalettes.AutobattleDefault;
    public string lastAutoKey = HudPalettes.AutobattleLast;
    public string autoActiveKey = HudPalettes.AutobattleActive;
    public string infAutoKey = HudPalettes.AutobattleInfinite;
    private BattleState? battleState;
    private PaletteItem? defaultPalette;
    private PaletteItem? lastAutoPalette;
    private PaletteItem? autoActivePalette;
    private PaletteItem? infAutoPalette;
    private Timer? autoOnTimer;
    private CompositeDisposable autoOnDisp = new();
    private float shownSpeed = float.NaN;

    /// <summary>Whether the resume countdown runs.</summary>
    public bool IsResuming => autoOnTimer != null;

    public Timer? ResumeTimer => autoOnTimer;

    public void Init()
    {
        InitContainer();
        var config = Services.World?.BattleState?.autobattleConfig;
        if (Services.GameState == null || config == null || Services.GameState.mapState.GlobalLevel < config.unlockLevel)
        {
            SceneObject.SetActive(false);
            return;
        }
        battleState = Services.World!.BattleState;
        defaultPalette = Palettes.Item(defaultKey, Services.Palette);
        lastAutoPalette = Palettes.Item(lastAutoKey, Services.Palette);
        autoActivePalette = Palettes.Item(autoActiveKey, Services.Palette);
        infAutoPalette = Palettes.Item(infAutoKey, Services.Palette);
        valueText?.Init(SpeedPattern);
        battleState!.speedFactor.Skip(1).Subscribe(this, static (_, b) => b.ViewUpdate()).AddTo(Disposables);
        battleState.autobattleOn.Skip(1).Subscribe(this, static (_, b) => b.ViewUpdate()).AddTo(Disposables);
        Services.ShopManager?.SubscribeToCurrencyChange(CurrencyType.Autobattle, _ => ViewUpdate())?.AddTo(Disposables);
        ViewUpdate();
        battleState.started.Subscribe(this, static (on, b) => b.BattleStartStateChanged(on)).AddTo(Disposables);
        events?.onClick.Subscribe(this, static (_, b) => b.AutoOnSetActive(false)).AddTo(Disposables);
    }

    public void ViewUpdate()
    {
        if (battleState == null) return;
        bool on = battleState.autobattleOn.Value;
        if (valueText != null)
        {
            float speed = on ? battleState.SpeedFactorValue : float.NaN;
            if (!speed.Equals(shownSpeed))
            {
                shownSpeed = speed;
                if (on) valueText.SetValue(speed, true);
                else valueText.SetValue(infValue);
            }
            if (valueText.Text != null) valueText.Text.FontSize = ValueFontSize;
        }
        valueContainer?.SetActive(true);
        // off reads as off: the plain look, not a colour of its own beside the active one
        var item = on ? autoActivePalette : defaultPalette ?? infAutoPalette;
        if (item == null) return;
        if (titleBackground != null) titleBackground.Color = item.GetColor(ColorType.TextBackground_1);
        if (valueBackground != null) valueBackground.Color = item.GetColor(ColorType.TextBackground_2);
        valueText?.ViewParams?.SetPaletteItem(item);
    }

    public void BattleStartStateChanged(bool state)
    {
        if (state) StartAutoOnProcess();
    }

    /// <summary>Resumes autobattle when it is off now but was on when last switched.</summary>
    public void StartAutoOnProcess()
    {
        if (battleState is { autobattleOn.Value: false, lastAutobattleState: true }) AutoOnSetActive(true);
    }

    public void AutoOnSetActive(bool state)
    {
        if (!state)
        {
            autoOnContainer?.SetActive(false);
            autoOnBackground?.SetActive(false);
            autoOnDisp.Dispose();
            autoOnDisp = new CompositeDisposable();
            autoOnTimer?.Dispose();
            autoOnTimer = null;
            return;
        }
        if (Services.World == null || autoOnTimer != null) return;
        autoOnContainer?.SetActive(true);
        autoOnBackground?.SetActive(true);
        int entity = Services.World.CreateEntity(EntityType.Battle);
        autoOnTimer = new Timer(Services.World, entity, autoOnTime, autoOnTime, AutoOnTimerCompleted, true, false, this);
        autoOnCancelButton?.OnClick.Subscribe(this, static (_, b) => b.AutoOnSetActive(false)).AddTo(autoOnDisp);
        Services.Controller?.OnViewUpdate.Subscribe(this, static (_, b) =>
        {
            if (b.autoOnTimer != null) b.autoOnProgress?.SetValue(1f - b.autoOnTimer.NormalizedProgress, 0.5f);
        }).AddTo(autoOnDisp);
    }

    public void AutoOnTimerCompleted()
    {
        if (Services.World?.BattleState is { } state && Services.World != null) state.AutobattleOn(Services.World.CreateEntity(EntityType.Battle), true);
        AutoOnSetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        autoOnDisp.Dispose();
        autoOnTimer?.Dispose();
        autoOnTimer = null;
    }
}
