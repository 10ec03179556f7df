using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Tweening;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Worldview.Airdrops;

/// <summary>
/// A supply crate on the battlefield: it stands where its drop fell, pulses, tells the tutorial it
/// is there and takes one tap, which marks its drop entity as picked by the player's side.
/// </summary>
public sealed class AirDropItem : BaseContainer
{
    /// <summary>The picture that pulses.</summary>
    public Transform? spriteRenderer;
    public PointerEvents? pointerEvents;

    /// <summary>Length of each half of the pulse, seconds.</summary>
    public float duration = 0.05f;

    /// <summary>Pause after each pulse, milliseconds.</summary>
    public int repeatTime = 800;

    private EcsPackedEntityWithWorld dropEntity;
    private bool areScalesSet;
    private Vector3 initScale = Vector3.One;
    private Vector3 scaleValue;
    private readonly SerialDisposable disp = new();
    private int pulse;

    public EcsPackedEntityWithWorld DropEntity => dropEntity;

    public bool AcceptsTap => disp.Disposable != null;

    public void Init(EcsPackedEntityWithWorld dropEntity)
    {
        InitContainer();
        this.dropEntity = dropEntity;
        pointerEvents ??= GetComponentInChildren<PointerEvents>();
        if (spriteRenderer != null)
        {
            if (!areScalesSet)
            {
                initScale = spriteRenderer.LocalScale;
                scaleValue = initScale * 1.2f;
                areScalesSet = true;
            }
            else spriteRenderer.LocalScale = initScale;
        }
        disp.Disposable = pointerEvents?.onClick.Subscribe(this, static (_, self) => self.DropClickEvent());
        if (dropEntity.Has<Position>()) Transform.Position = dropEntity.Get<Position>().WorldPosition;
        CastNarrativeEvent();
        StartPickAnimation();
    }

    /// <summary>The same as a tap.</summary>
    public void Click() => DropClickEvent();

    public void DropClickEvent()
    {
        if (disp.Disposable == null) return;
        disp.Disposable = null;
        if (!dropEntity.EntityCheck()) return;
        var armiesState = Services.GameState?.armiesState;
        dropEntity.Get<Armies>().Init(armiesState?.PlayerArmy, armiesState?.EnemyArmy);
        dropEntity.Get<ClickComponent>();
    }

    public void CastNarrativeEvent()
    {
        if (!dropEntity.EntityCheck() || !dropEntity.Has<AirDrop>()) return;
        var type = dropEntity.Get<AirDrop>().data?.type;
        if (type == DropType.Mana) TutorialController.CastEvent(TutorialEvent.AirDropEnergy);
        else if (type == DropType.Rage) TutorialController.CastEvent(TutorialEvent.AirDropRage);
    }

    /// <summary>Starts the pulse; a reused item ends the pulse of its previous showing first.</summary>
    public void StartPickAnimation()
    {
        // a step still under way would end into this pulse and run a second chain beside it
        pulse++;
        current?.Kill();
        current = null;
        running = ++pulse;
        step = 0;
        NextStep();
    }

    /// <summary>The pulse stops when the item goes back to its pool (or is destroyed).</summary>
    public void StopPickAnimation()
    {
        pulse++;
        current?.Kill();
        current = null;
        if (spriteRenderer != null && areScalesSet) spriteRenderer.LocalScale = initScale;
    }

    // the pulse: up, a short hold, back, the pause, again while the crate shows; each step begins where the step
    // before ended (a tween's end, a wait's resumption at the frame's pump), its tweens and waits kept for the next
    private int running;
    private int step;
    private Tweener<Vector3>? grow, shrink, current;
    private Func<Vector3>? readScale;
    private Action<Vector3>? writeScale;
    private Action? tweenEnded;
    private static readonly Action<object?, int> WaitEnded = static (item, of) => ((AirDropItem)item!).StepEnded(of);

    private void NextStep()
    {
        while (running == pulse)
        {
            switch (step)
            {
                case 0:
                    if (IsDestroyed) return;
                    step = 1;
                    if (Scale(ref grow, scaleValue)) return;
                    break;
                case 1:
                    step = 2;
                    Frames.DelayCall(100, WaitEnded, this, running);
                    return;
                case 2:
                    step = 3;
                    if (Scale(ref shrink, initScale)) return;
                    break;
                default:
                    step = 0;
                    Frames.DelayCall(repeatTime, WaitEnded, this, running);
                    return;
            }
        }
    }

    private void StepEnded(int of)
    {
        if (of == pulse) NextStep();
    }

    /// <summary>The picture's scale tweened to the value, false when there is no picture to tween.</summary>
    private bool Scale(ref Tweener<Vector3>? tween, Vector3 value)
    {
        var target = spriteRenderer;
        if (target == null || target.SceneObject.IsDestroyed) return false;
        if (tween == null || tween.Target != target || tween.EndValue != value || tween.Duration != duration)
        {
            readScale ??= () => spriteRenderer!.LocalScale;
            writeScale ??= v => spriteRenderer!.LocalScale = v;
            tweenEnded ??= () => StepEnded(running);
            tween = Tween.To(readScale, writeScale, value, duration).SetTarget(target).OnKill(tweenEnded);
        }
        else tween.Restart();
        current = tween;
        return true;
    }

    protected override void OnDestroy()
    {
        StopPickAnimation();
        disp.Dispose();
        base.OnDestroy();
    }
}
