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
    // one listener of the taps for the crate's whole life, however often it is lent: a showing only opens it to a tap
    private IDisposable? taps;
    private bool acceptsTap;
    private int pulse;

    public EcsPackedEntityWithWorld DropEntity => dropEntity;

    public bool AcceptsTap => acceptsTap;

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
        ListenToTaps();
        acceptsTap = taps != null;
        if (dropEntity.Has<Position>()) Transform.Position = dropEntity.Get<Position>().WorldPosition;
        CastNarrativeEvent();
        StartPickAnimation();
    }

    // a crate never asks for a save, so it keeps no listener of the screen's changes (a pooled crate's first showing made one)
    protected override void Start()
    {
    }

    private void ListenToTaps()
    {
        if (taps == null && pointerEvents != null) taps = pointerEvents.onClick.Subscribe(this, static (_, self) => self.DropClickEvent());
    }

    /// <summary>The same as a tap.</summary>
    public void Click() => DropClickEvent();

    public void DropClickEvent()
    {
        if (!acceptsTap) return;
        acceptsTap = false;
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

    /// <summary>
    /// The listener of its taps and its pulse's two tweens (ended until it first pulses) made with the crate, so that its
    /// first showing in a battle makes nothing; the tweens are those its pulse would make, from the picture's scale now.
    /// </summary>
    public void Prepare()
    {
        ListenToTaps();
        var target = spriteRenderer;
        if (target == null || target.SceneObject.IsDestroyed || grow != null) return;
        if (!areScalesSet)
        {
            initScale = target.LocalScale;
            scaleValue = initScale * 1.2f;
            areScalesSet = true;
        }
        grow = Ended(scaleValue);
        shrink = Ended(initScale);
    }

    private Tweener<Vector3> Ended(Vector3 value)
    {
        var tween = Made(value);
        tween.Kill();
        tween.OnKill(tweenEnded!);
        return tween;
    }

    private Tweener<Vector3> Made(Vector3 value)
    {
        readScale ??= () => spriteRenderer!.LocalScale;
        writeScale ??= v => spriteRenderer!.LocalScale = v;
        tweenEnded ??= () => StepEnded(running);
        return Tween.To(readScale, writeScale, value, duration).SetTarget(spriteRenderer!);
    }

    /// <summary>The picture's scale tweened to the value, false when there is no picture to tween.</summary>
    private bool Scale(ref Tweener<Vector3>? tween, Vector3 value)
    {
        var target = spriteRenderer;
        if (target == null || target.SceneObject.IsDestroyed) return false;
        if (tween == null || tween.Target != target || tween.EndValue != value || tween.Duration != duration)
            tween = Made(value).OnKill(tweenEnded!);
        else tween.Restart();
        current = tween;
        return true;
    }

    protected override void OnDestroy()
    {
        StopPickAnimation();
        acceptsTap = false;
        taps?.Dispose();
        taps = null;
        base.OnDestroy();
    }
}
