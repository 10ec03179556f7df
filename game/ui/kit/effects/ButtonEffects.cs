using System.Numerics;
using Engine.Core;
using R3;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>A button's press, release, click and ready effects, driven by its pointer element.</summary>
public sealed class ButtonEffects : BaseEffectController<ButtonEffects.Type>
{
    public enum Type
    {
        Ready = 1,
        Click = 2,
        Down = 3,
        Up = 4,
    }

    public PointerEvents? events;
    private readonly CompositeDisposable disp = new();

    protected override void Awake()
    {
        base.Awake();
        events ??= SceneObject.GetComponent<PointerEvents>();
        if (events == null) return;
        events.onClick.Subscribe(this, static (_, e) => e.ClickEffect()).AddTo(disp);
        events.onDown.Subscribe(this, static (_, e) => e.DownEffect()).AddTo(disp);
        events.onUp.Subscribe(this, static (_, e) => e.UpEffect()).AddTo(disp);
    }

    public void ClickEffect() => StartEffect(Type.Click);

    /// <summary>Makes what a press's effects (down, up, click) need before the first press, for a button pressed mid-battle.</summary>
    public void PreparePress()
    {
        PrepareEffect(Type.Down);
        PrepareEffect(Type.Up);
        PrepareEffect(Type.Click);
    }

    public void DownEffect() => StartEffect(Type.Down);

    public void UpEffect() => StartEffect(Type.Up);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        disp.Dispose();
    }
}
