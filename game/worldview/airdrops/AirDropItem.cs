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
    private CancellationTokenSource cts = new();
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

    /// <summary>Starts the pulse loop; a reused item ends the loop of its previous showing first.</summary>
    public void StartPickAnimation()
    {
        int mine = ++pulse;
        _ = Loop(mine);
    }

    /// <summary>The pulse stops when the item goes back to its pool (or is destroyed).</summary>
    public void StopPickAnimation()
    {
        pulse++;
        cts.Cancel();
        cts.Dispose();
        cts = new CancellationTokenSource();
        if (spriteRenderer != null && areScalesSet) spriteRenderer.LocalScale = initScale;
    }

    private async Task Loop(int mine)
    {
        var token = cts;
        try
        {
            // a pulse: up, a short hold, back, the pause
            while (mine == pulse && !IsDestroyed && !token.IsCancellationRequested)
            {
                await Scale(scaleValue, token);
                await Frames.Delay(100, false, token.Token);
                await Scale(initScale, token);
                await Frames.Delay(repeatTime, false, token.Token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    // the picture's scale as a tween reads and writes it, made once for every step of the pulse
    private Func<Vector3>? readScale;
    private Action<Vector3>? writeScale;

    /// <summary>The picture's scale tweened to the value; the tween is killed when the token is cancelled.</summary>
    private Task Scale(Vector3 value, CancellationTokenSource cts)
    {
        var target = spriteRenderer;
        if (cts.IsCancellationRequested || target == null || target.SceneObject.IsDestroyed) return Task.CompletedTask;
        if (readScale == null)
        {
            readScale = () => spriteRenderer!.LocalScale;
            writeScale = v => spriteRenderer!.LocalScale = v;
        }
        return Tween.To(readScale, writeScale!, value, duration).SetTarget(target).AsTask(cts.Token);
    }

    protected override void OnDestroy()
    {
        StopPickAnimation();
        disp.Dispose();
        base.OnDestroy();
    }
}
