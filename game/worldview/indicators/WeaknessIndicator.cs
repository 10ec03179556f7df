using Engine.Core;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Worldview.Indicators;

/// <summary>
/// Two marks over a unit: lit while the other army has a unit of the type this one is weak against,
/// or strong against. With the delay switch on a lit mark goes out again after two seconds.
/// </summary>
public sealed class WeaknessIndicator : Component
{
    public static readonly TimeSpan delay = TimeSpan.FromSeconds(2);

    public WeaknessIcon? advantageIndicator;
    public WeaknessIcon? weaknessIndicator;
    public bool delayOn;
    public UnitType unitType;

    private readonly SerialDisposable weaknessDisp = new();
    private readonly SerialDisposable advantageDisp = new();

    public void Init(UnitType unitType, PropsConfig? propsConfig, Palette? palette, bool delayOn)
    {
        this.unitType = unitType;
        this.delayOn = delayOn;
        var (weak, strong) = DamageTypes.Of(unitType);
        weaknessIndicator?.Init(DamageTypes.Colour(weak, propsConfig, palette));
        advantageIndicator?.Init(DamageTypes.Colour(strong, propsConfig, palette));
        HideIndicator(weaknessIndicator, weaknessDisp);
        HideIndicator(advantageIndicator, advantageDisp);
    }

    public void ShowIndicator(UnitType enemyType, bool state)
    {
        var (weak, strong) = DamageTypes.Of(unitType);
        bool weakness = weak != 0 && (enemyType & weak) != 0;
        bool advantage = strong != 0 && (enemyType & strong) != 0;
        if (weakness) ShowIndicator(weaknessIndicator, weaknessDisp, state);
        if (advantage) ShowIndicator(advantageIndicator, advantageDisp, state);
        if (weakness || advantage) TutorialController.CastEvent(TutorialEvent.AdvantagesDamageGot);
    }

    public void ShowIndicator(WeaknessIcon? indicator, SerialDisposable disp, bool state)
    {
        disp.Disposable = null;
        if (indicator == null) return;
        if (indicator.SceneObject.ActiveSelf != state) indicator.SceneObject.SetActive(state);
        if (state && delayOn)
            disp.Disposable = Observable.Timer(delay).Subscribe((this, indicator, disp), static (_, s) => s.Item1.HideIndicator(s.indicator, s.disp));
    }

    public void HideIndicator(WeaknessIcon? indicator, SerialDisposable disp)
    {
        disp.Disposable = null;
        if (indicator != null && indicator.SceneObject.ActiveSelf) indicator.SceneObject.SetActive(false);
    }

    public bool WeaknessShown => weaknessIndicator is { SceneObject.ActiveSelf: true };

    public bool AdvantageShown => advantageIndicator is { SceneObject.ActiveSelf: true };

    protected override void OnDisable()
    {
        HideIndicator(weaknessIndicator, weaknessDisp);
        HideIndicator(advantageIndicator, advantageDisp);
    }

    protected override void OnDestroy()
    {
        weaknessDisp.Dispose();
        advantageDisp.Dispose();
    }
}
