using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// Buys the next mana level with mana: its cost, an overlay of the mana still missing, and "MAX"
/// once the last level is bought. The automatic player presses it through the message broker.
/// </summary>
public sealed class UpgradeManaButton : BaseContainer
{
    public const string maxText = "MAX";

    public PointerEvents? events;
    public ButtonEffects? effects;
    public TextInfo? manaCostText;
    public RadialProgressBar? progressBar;
    private CompositeDisposable disp = new();
    private bool atMaximum;

    public BattleResourceGenerator? ManaGen => HudBattle.ManaGenerator(Services.GameState);

    public bool AtMaximum => atMaximum;

    public void Init()
    {
        InitContainer();
        var location = Services.GameState?.mapState.CurrentLocation?.data;
        // the automatic player's presses are this button's, also while it is hidden or spent
        HudActions.Answer(this, AutobattleType.UpgradeMana, static b => b.events?.onClick.OnNext(null));
        // and its first press, made mid-battle, then makes nothing
        effects?.PreparePress();
        if (location is { manaUpgradeOn: false } || ManaGen is not { } gen)
        {
            SceneObject.SetActive(false);
            return;
        }
        disp.Dispose();
        disp = new CompositeDisposable();
        disp.AddTo(Disposables);
        events?.onClick.Subscribe(this, static (_, b) => b.UpgradeMaxMana()).AddTo(disp);
        gen.currentLevel.Subscribe(this, static (level, b) => b.LevelChanged(level)).AddTo(disp);
        if (atMaximum) return;
        gen.resource.OnValueChanged.Subscribe(this, static (v, b) => b.ManaValueChanged(v)).AddTo(disp);
    }

    public void UpgradeMaxMana() => ManaGen?.LevelUp();

    public void LevelChanged(int level)
    {
        if (ManaGen is not { } gen) return;
        if (level >= gen.maxLevel)
        {
            // the last level: nothing changes the button any more
            atMaximum = true;
            disp.Dispose();
            manaCostText?.SetValue(maxText);
            progressBar?.SetValue(1f);
            progressBar?.SceneObject.SetActive(true);
            if (events != null) events.DisableOn = true;
            return;
        }
        manaCostText?.SetValue(gen.UpgradeCost);
    }

    public void ManaValueChanged(float currentValue)
    {
        if (atMaximum || ManaGen is not { } gen) return;
        float cost = gen.UpgradeCost;
        progressBar?.SetValue(cost > 0f ? 1f - currentValue / cost : 0f);
        bool missing = currentValue < cost;
        if (progressBar != null && progressBar.SceneObject.ActiveSelf != missing) progressBar.SceneObject.SetActive(missing);
        if (events != null) events.DisableOn = gen.currentLevel.Value >= gen.maxLevel || !gen.resource.CanAfford(cost);
    }
}
