using System.Numerics;
using Engine.Core;
using Engine.Ecs;
using Engine.Particles;
using Engine.Skeletons;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Effects;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.Skills.Effects;
using Tarnwick.Game.Skills.Views;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.Game.Worldview.Pools;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Injection;
using Tarnwick.GameCore.Util.Skeletons;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>
/// The pooled skeletal view of a battle entity (road unit, defense, module, caravan): it loads the
/// skeleton of its entity, finds its named points, turns the entity's state into a state animation,
/// plays attacks and hands their casts over at each shot, shows effects at its points and ends them
/// by time, by an observed entity or with their animation, and plays its death before it goes back
/// to its pool. Track callbacks come through the animation state's own events, so playing requests
/// allocates no callbacks; waits run on the view clock.
/// </summary>
public abstract class BaseUnitController : Component, IPoolItem, IViewClockListener
{
    public const string sortingLayerName = WorldLayers.Main;

    /// <summary>Milliseconds a road unit lies dead between its "destroy" event and its fade-out.</summary>
    public const int destroyDelay = 1000;

    private const int DelayToken = 1;
    private const int EffectEndToken = 2;
    private const int EffectSecondStageToken = 3;

    private static long nextEffectKey;

    // A static constructor of its own makes the class's tables with its first view (a battle's load builds the views'
    // pools), not at the first hit or shot a battle shows.
    static BaseUnitController() => SingleIds = Enumerable.Range(0, 16).Select(i => new[] { i }).ToArray();

    // editor-set parts of the view asset
    public Transform? root;
    public SceneObject? skeletonRoot;
    public SkeletonAnimation? skeletonAnim;
    public SkeletonRenderer? meshRenderer;

    protected ViewParams viewParams;
    protected Palette? palette;
    protected PropsConfig? propsConfig;
    protected GameManager? gameManager;
    protected IGameController? gameController;
    protected IViewController? viewController;
    protected ViewClock? clock;

    protected readonly List<SkeletonPoint> unitSpawnPoints = new();
    protected readonly List<SkeletonPoint> ultimatePoints = new();
    protected readonly List<SkeletonPoint> passivePoints = new();
    protected readonly List<SkeletonPoint> shotPoints = new();
    protected readonly List<SkeletonPoint> hitPoints = new();
    protected SkeletonPoint? headPoint;
    protected SkeletonPoint? hitPoint;

    // the skeleton and skin the points were read from
    private Skeleton? pointsSkeleton;
    private Skin? pointsSkin;

    // the effects a view shows at once in a fight (a shot, a hit, a state's mark, each with its wait and a watch), with
    // room to spare: the tables are made with the view, before the battle, not grown at its first shots and hits
    internal const int EffectRoom = 8;

    /// <summary>The live visual effects of the view, by a key made for each registration.</summary>
    protected readonly Dictionary<long, ParticleObject> particleObjects = new(EffectRoom);

    /// <summary>The pending end waits of registered effects, by the effect's key.</summary>
    protected readonly Dictionary<long, long> timers = new(EffectRoom);

    private readonly Dictionary<long, EffectEnd> effectEnds = new(EffectRoom * 2);
    private readonly List<TrackRequest> requests = new(4);
    private readonly Stack<TrackRequest> freeRequests = new(4);
    private readonly List<long> releasedKeys = new(8);

    protected string? currentAniKey;
    protected string? currentEventKey;
    protected float currentTimeScale = 1f;
    protected bool isInited;
    protected UnitType damageType;
    protected DamageEffectParams damageEffects;
    protected LocationType locationType;

    private long delayAnimationTimer;
    private Block? delayCallback;
    private AnimationState? listenedState;
    private IDisposable? speedSubscription;
    private IDisposable? viewUpdateSubscription;
    private readonly ViewUpdateListener<BaseUnitController> viewUpdateListener;
    private bool followsEffects;

    // cached callbacks of the state's events
    private readonly Action<TrackEntry> onEntryEnd;
    private readonly Action<TrackEntry> onEntryInterrupt;
    private readonly Action<TrackEntry> onEntryComplete;
    private readonly Action<TrackEntry, SkeletonEvent> onEntryEvent;

    protected BaseUnitController()
    {
        onEntryEnd = OnEntryEnd;
        onEntryInterrupt = OnEntryInterrupt;
        onEntryComplete = OnEntryComplete;
        onEntryEvent = OnEntryEvent;
        deathEvent = new AniEvent(EventKeys.destroy, _ => DeathAnimationComplete());
        viewUpdateListener = new(this, static (dt, self) => self.ViewUpdate(dt));
    }

    public bool animationsStopped;

    public EcsPackedEntityWithWorld Entity { get; protected set; }

    public Blueprint? Blueprint { get; protected set; }

    public bool IsPlayer { get; protected set; }

    public bool IsFlying { get; protected set; }

    public string AssetGUID { get; set; } = string.Empty;

    public bool IsInited => isInited;

    public string? CurrentAniKey => currentAniKey;

    public string? CurrentEventKey => currentEventKey;

    public int EffectCount => particleObjects.Count;

    /// <summary>The view holds its listener of the view update (taken at its first set-up, kept in its pool).</summary>
    internal bool ListensToViewUpdate => viewUpdateSubscription != null;

    /// <summary>Animation requests still playing or queued (each ends with its track entry).</summary>
    internal int RequestCount => requests.Count;

    public IReadOnlyList<SkeletonPoint> ShotPoints => shotPoints;

    public IReadOnlyList<SkeletonPoint> HitPoints => hitPoints;

    public Transform RootTransform
    {
        get => root ?? Transform;
        set => root = value;
    }

    /// <summary>The view's own placement (the rectangle of a UI view; the object's transform here).</summary>
    public Transform RectTransform => Transform;

    public virtual Vector3 DefaultRootPosition => Vector3.Zero;

    public bool IsMoving => Entity.EntityCheck() && Entity.Has<Moving>() && !Stopped;

    public bool IsAttacking => Entity.EntityCheck() && Entity.Has<Attacking>() && !Stopped;

    private bool Stopped => Entity.Unpack(out var world, out int id) && StoppedIn(world, id);

    // the stopping components' pools of the world last asked, so the frame's animation choice looks none up by type
    private EcsWorld? stopWorld;
    private IEcsPool[] stopPools = [];

    private bool StoppedIn(EcsWorld world, int id)
    {
        if (!ReferenceEquals(world, stopWorld)) (stopWorld, stopPools) = (world, StopMarks.Pools(world));
        foreach (var pool in stopPools)
            if (pool.Has(id)) return true;
        return false;
    }

    public bool IsDestroyOrDead => !Entity.EntityCheck() || Entity.Has<Destroy>() || Entity.Has<Dead>();

    /// <summary>The skeleton asset whose skeleton the view holds built; null before it showed one.</summary>
    public string? SkeletonKey { get; private set; }

    /// <summary>The entity's skeleton data is loaded and its state animations play.</summary>
    protected Skeleton? Skeleton => skeletonAnim?.Skeleton;

    protected AnimationState? State => skeletonAnim?.AnimationState;

    // ---- initialisation ----

    /// <summary>Binds the view to its entity, places it and loads its skeleton.</summary>
    public virtual async ValueTask Init(EcsPackedEntityWithWorld entity)
    {
        var world = WorldServices.Root;
        gameManager = world?.Get<GameManager>();
        viewController = world?.Get<IViewController>();
        gameController = WorldServices.GameController(world);
        clock = world?.Get<ViewClock>();
        palette = BundleUtils.GetAsset<Palette>(AssetKeys.paletteConfig);
        propsConfig = BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig);
        if (meshRenderer != null) meshRenderer.SortingLayerName = sortingLayerName;
        Entity = entity;
        Blueprint = entity.Has<BlueprintInfo>() ? entity.Get<BlueprintInfo>().blueprint : null;
        IsPlayer = entity.Has<Caravan>() || !(entity.Has<Armies>() && entity.Get<Armies>().myArmy is { isEnemy: true });
        IsFlying = entity.Has<FlyingType>();
        RootTransform.LocalPosition = DefaultRootPosition;
        damageType = entity.Has<DamageTypeInfo>() ? entity.Get<DamageTypeInfo>().value : default;
        damageEffects = entity.Has<DamageEffectParams>() ? entity.Get<DamageEffectParams>() : default;
        viewParams = entity.Has<ViewParams>() ? entity.Get<ViewParams>() : default;
        Transform.Position = entity.Has<Position>() ? entity.Get<Position>().WorldPosition : Vector3.Zero;
        locationType = gameManager?.World.GameState.mapState.CurrentLocation?.data?.Type ?? LocationType.None;
        int level = entity.Has<Level>() ? entity.Get<Level>().value : 0;
        await InitView(level);
        if (!followsEffects && gameController != null)
        {
            followsEffects = true;
            ListenToViewUpdate();
        }
    }

    /// <summary>
    /// One listener of the view update for the view's whole life, however often it is lent, taken where its first part
    /// is wanted: the parts a lent view's first set-up starts one after another share it, in the order they started.
    /// </summary>
    protected void ListenToViewUpdate()
    {
        if (viewUpdateSubscription != null || gameController == null) return;
        viewUpdateSubscription = gameController.OnViewUpdate.Subscribe(viewUpdateListener);
    }

    /// <summary>Each view update: the shown effects follow their points once the view was first bound.</summary>
    protected virtual void ViewUpdate(float dt)
    {
        if (followsEffects) UpdateParticleTransforms();
    }

    /// <summary>The editor preview: the given view parameters, loaded without waiting.</summary>
    public void InitView(ViewParams parameters, int level)
    {
        viewParams = parameters;
        _ = InitView(level);
    }

    public ValueTask InitView(int level) =>
        viewParams.asset is { } asset && asset.RuntimeKeyIsValid() ? LoadSkeleton(level) : ValueTask.CompletedTask;

    protected virtual async ValueTask LoadSkeleton(int level)
    {
        var data = viewController == null ? null : await viewController.LoadSkeletonData(viewParams.asset);
        if (skeletonAnim != null)
        {
            if (data != null && ReferenceEquals(skeletonAnim.SkeletonData, data)) ResetSkeleton();
            else skeletonAnim.SkeletonData = data;
            SkeletonKey = data == null ? null : viewParams.asset?.AssetGUID;
            ResetLook();
            ListenToState();
        }
        InitSupportPoints();
        ListenToSpeed(gameManager);
        UpdateTimeScale();
        isInited = true;
    }

    /// <summary>
    /// Builds the skeleton of that data while the view waits in its pool, so the first unit of that kind lent it shows
    /// it without building one mid-battle.
    /// </summary>
    public void BuildSkeleton(SkeletonData data, string key)
    {
        if (skeletonAnim == null) return;
        skeletonAnim.SkeletonData = data;
        SkeletonKey = key;
        // as a unit's arrival leaves it, and its points read in that pose
        ResetSkeleton();
        InitSupportPoints();
        ReadSkinPoints();
        // the requests and entries its plays hold at once, made with it rather than at a unit's first plays
        for (int i = freeRequests.Count + requests.Count; i < PrewarmedRequests; i++) freeRequests.Push(new TrackRequest());
        State?.PrewarmEntries(PrewarmedRequests);
        // and the room its effects take under its root
        if (root != null) root.SceneObject.ReserveChildren(root.SceneObject.Children.Count + EffectRoom);
        // and its listener of the battle's speed
        ListenToSpeed(WorldServices.Root?.Get<GameManager>());
    }

    private const int PrewarmedRequests = 4;

    // each view sets only its own pace, so its listener of the battle's speed may be made while it waits in its pool
    private void ListenToSpeed(GameManager? manager)
    {
        if (speedSubscription == null && manager != null)
            speedSubscription = manager.BattleSpeedFactor.Subscribe(this, static (_, self) => self.UpdateTimeScale());
    }

    /// <summary>The same skeleton data again (a reused view of the same kind): back to its setup pose and default skin, tracks empty.</summary>
    private void ResetSkeleton()
    {
        var skeleton = Skeleton;
        var state = State;
        if (skeleton == null || state == null) return;
        state.ClearTracks();
        skeleton.SetSkin((Skin?)null);
        skeleton.SetToSetupPose();
    }

    /// <summary>
    /// A reused view shows none of its last life: a skeleton built for other data keeps the tint and scale of
    /// the one before it, which the fade-out left transparent (and a critical hit perhaps shrunk).
    /// </summary>
    private void ResetLook()
    {
        if (Skeleton is not { } skeleton) return;
        skeleton.Color = Engine.Rendering.Color.White;
        skeleton.ScaleX = skeleton.ScaleY = 1f;
        skeleton.UpdateWorldTransform();
    }

    private void ListenToState()
    {
        var state = State;
        if (ReferenceEquals(state, listenedState)) return;
        if (listenedState != null)
        {
            listenedState.End -= onEntryEnd;
            listenedState.Interrupt -= onEntryInterrupt;
            listenedState.Complete -= onEntryComplete;
            listenedState.Event -= onEntryEvent;
        }
        ClearRequests();
        listenedState = state;
        if (state == null) return;
        // a view lets go of each entry at its end (its request is freed), so the state may reuse them
        state.ReuseEntries = true;
        state.End += onEntryEnd;
        state.Interrupt += onEntryInterrupt;
        state.Complete += onEntryComplete;
        state.Event += onEntryEvent;
    }

    // ---- points ----

    protected void CreatePoints(List<SkeletonPoint> points, string key)
    {
        points.Clear();
        var root = skeletonRoot?.Transform;
        var skeleton = Skeleton;
        if (skeleton == null) return;
        foreach (var slot in skeleton.Slots)
        {
            if (!NamesPoint(slot.Name, key) || slot.Attachment is not PointAttachment point) continue;
            int dash = slot.Name.LastIndexOf('-');
            int id = int.TryParse(slot.Name.AsSpan(dash + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
            points.Add(new SkeletonPoint(id, root, slot, point));
        }
    }

    /// <summary>Whether a slot's name holds the key followed by a dash ("shot-2"), without making the pattern's string.</summary>
    private static bool NamesPoint(string name, string key)
    {
        for (int at = name.IndexOf(key, StringComparison.Ordinal); at >= 0; at = name.IndexOf(key, at + 1, StringComparison.Ordinal))
        {
            int after = at + key.Length;
            if (after < name.Length && name[after] == '-') return true;
        }
        return false;
    }

    protected virtual void InitSupportPoints()
    {
        var skeleton = Skeleton;
        // a view lent again with the same skeleton in the same skin has the points it read already
        if (skeleton != null && ReferenceEquals(skeleton, pointsSkeleton) && ReferenceEquals(skeleton.Skin, pointsSkin)) return;
        if (!ReferenceEquals(skeleton, pointsSkeleton)) skinPoints.Clear();
        pointsSkeleton = skeleton;
        pointsSkin = skeleton?.Skin;
        if (skeleton != null && KeptPoints(pointsSkin) is { } kept)
        {
            kept.Restore(this);
            return;
        }
        CreatePoints(unitSpawnPoints, PointKeys.unitSpawn);
        CreatePoints(ultimatePoints, PointKeys.ultimate);
        CreatePoints(passivePoints, PointKeys.passive);
        CreatePoints(shotPoints, PointKeys.shot);
        AllShotIds();
        CreatePoints(hitPoints, PointKeys.hit);
        headPoint = SkeletonUtils.GetPoint(Skeleton, PointKeys.head, skeletonRoot?.Transform);
        hitPoint = SkeletonUtils.GetPoint(Skeleton, PointKeys.hit, skeletonRoot?.Transform);
        if (skeleton != null && WearsSkins) skinPoints.Add(new SkinPoints(pointsSkin, this));
    }

    /// <summary>Whether the view puts on skins of its kind (a defense's race): it keeps the points it read under each.</summary>
    protected virtual bool WearsSkins => false;

    // the points read under each skin of the view's skeleton, with their shot ids: a skin put on again finds them
    private readonly List<SkinPoints> skinPoints = new();

    private SkinPoints? KeptPoints(Skin? skin)
    {
        foreach (var kept in skinPoints)
            if (ReferenceEquals(kept.Skin, skin)) return kept;
        return null;
    }

    private sealed class SkinPoints
    {
        public readonly Skin? Skin;
        private readonly SkeletonPoint[] spawn, ultimate, passive, shot, hit;
        private readonly int[] shotIds;
        private readonly SkeletonPoint? head, hitPoint;

        public SkinPoints(Skin? skin, BaseUnitController view)
        {
            Skin = skin;
            spawn = [.. view.unitSpawnPoints];
            ultimate = [.. view.ultimatePoints];
            passive = [.. view.passivePoints];
            shot = [.. view.shotPoints];
            hit = [.. view.hitPoints];
            shotIds = view.allIdsArray;
            head = view.headPoint;
            hitPoint = view.hitPoint;
        }

        public void Restore(BaseUnitController view)
        {
            Refill(view.unitSpawnPoints, spawn);
            Refill(view.ultimatePoints, ultimate);
            Refill(view.passivePoints, passive);
            Refill(view.shotPoints, shot);
            Refill(view.hitPoints, hit);
            view.allIdsArray = shotIds;
            view.headPoint = head;
            view.hitPoint = hitPoint;
        }

        private static void Refill(List<SkeletonPoint> list, SkeletonPoint[] points)
        {
            list.Clear();
            if (list.Capacity < points.Length) list.Capacity = points.Length;
            foreach (var p in points) list.Add(p);
        }
    }

    /// <summary>
    /// Reads the points under every skin of the view's skeleton while it waits in its pool, then puts it back in its
    /// default skin: an arrival in any race's skin finds them read.
    /// </summary>
    private void ReadSkinPoints()
    {
        var skeleton = Skeleton;
        if (!WearsSkins || skeleton == null) return;
        foreach (var skin in skeleton.Data.Skins)
        {
            skeleton.SetSkin(skin);
            skeleton.SetSlotsToSetupPose();
            InitSupportPoints();
        }
        ResetSkeleton();
        InitSupportPoints();
    }

    /// <summary>Puts on a skin of the skeleton data; a name it lacks changes nothing.</summary>
    public void SetSkin(string skinName)
    {
        var skeleton = Skeleton;
        if (skeleton == null || skeleton.Data.FindSkin(skinName) == null) return;
        skeleton.SetSkin(skinName);
        skeleton.SetSlotsToSetupPose();
        InitSupportPoints();
    }

    // ---- state animation ----

    protected virtual string GetAniKey() => Entity.Unpack(out var world, out int id) ? AniKeyOf(world, id) : AniKeys.death;

    /// <summary>The state animation of a living entity's view; asked for every unit every frame, so the entity is unpacked once by the caller.</summary>
    protected string AniKeyOf(EcsWorld world, int id)
    {
        if (world.GetPool<Destroy>().Has(id) || world.GetPool<Dead>().Has(id)) return AniKeys.death;
        if (StoppedIn(world, id)) return AniKeys.staticIdle;
        if (world.GetPool<Idle>().Has(id) || world.GetPool<Attacking>().Has(id)) return AniKeys.idle;
        return world.GetPool<Moving>().Has(id) ? AniKeys.run : AniKeys.idle;
    }

    protected virtual AniOptions CreateAniStateOptions(string key) => AniOptions.Rent(key);

    /// <summary>Brings the skeleton's state animation in line with the entity; a death plays at once, other states wait for a running attack.</summary>
    public void UpdateAnimationState()
    {
        if (animationsStopped) return;
        if (skeletonRoot is { ActiveSelf: false } && !(Entity.EntityCheck() && Entity.Has<SummonView>())) skeletonRoot.SetActive(true);
        if (!isInited) return;
        string key = GetAniKey();
        if (key == currentAniKey) return;
        if (key == AniKeys.death) StartDeathAnimation();
        else if (string.IsNullOrEmpty(currentEventKey)) PlayAnimationAndParticles(CreateAniStateOptions(key));
        currentAniKey = key;
    }

    /// <summary>The options of a skill effect request, played as any other request.</summary>
    public void ApplySkillEffect(AniOptions options) => PlayAnimationAndParticles(options);

    /// <summary>Plays a request; a rented one (<see cref="AniOptions.Rent"/>) goes back to its pool when the call is over.</summary>
    public void PlayAnimationAndParticles(AniOptions? options)
    {
        try
        {
            Play(options);
        }
        finally
        {
            AniOptions.Return(options);
        }
    }

    private void Play(AniOptions? options)
    {
        if (options == null || animationsStopped) return;
        currentTimeScale = 1f;
        UpdateTimeScale();
        bool animated = skeletonAnim != null && Skeleton != null && options.AniKey != null
            && Skeleton.Data.FindAnimation(options.AniKey) != null && (!IsDestroyOrDead || options.IgnoreDestroy);
        if (animated)
        {
            if (options.ForceStopDelayCall) StopDelayAnimation();
            if (options.SubAnimation)
            {
                var current = State!.GetCurrent(1);
                if (current == null || current.IsEmptyAnimation || current.IsComplete) SetAnimation(1, options);
                // a busy hit-reaction track drops the request, its sound and its effect too
            }
            else SetAnimation(0, options);
            StartDelayEvent(options);
            SetNewTimeScale(options);
            return;
        }
        CreateEffect(options);
        SetNewTimeScale(options);
        StartDelayEvent(options);
        if (options.AniKey == AniKeys.death) DeathAnimationComplete();
    }

    protected TrackEntry? SetAnimation(int trackIndex, AniOptions options)
    {
        var state = State;
        if (state == null || options.AniKey == null) return null;
        if (options.ForceAnimation) state.ClearTrack(trackIndex);
        var entry = options.AddAnimation
            ? state.AddAnimation(trackIndex, options.AniKey, options.Loop, 0f)
            : state.SetAnimation(trackIndex, options.AniKey, options.Loop);
        if (entry == null) return null;
        if (options.TrackAlpha >= 0f) entry.Alpha = options.TrackAlpha;
        var request = RentRequest(entry);
        request.onEnd = options.OnEnd;
        request.onComplete = options.OnComplete;
        if (options.Events != null)
            foreach (var e in options.Events)
                request.events.Add(e);
        // a hit reaction that does not loop gives its track back when it is over
        request.clearsSubTrack = trackIndex == 1 && !options.Loop;
        CreateEffect(options, request);
        return entry;
    }

    private TrackRequest RentRequest(TrackEntry entry)
    {
        var r = freeRequests.Count > 0 ? freeRequests.Pop() : new TrackRequest();
        r.entry = entry;
        requests.Add(r);
        return r;
    }

    private TrackRequest? RequestOf(TrackEntry entry)
    {
        for (int i = 0; i < requests.Count; i++)
            if (ReferenceEquals(requests[i].entry, entry)) return requests[i];
        return null;
    }

    private void FreeRequest(TrackRequest r)
    {
        requests.Remove(r);
        r.Reset();
        freeRequests.Push(r);
    }

    private void ClearRequests()
    {
        for (int i = requests.Count - 1; i >= 0; i--) FreeRequest(requests[i]);
    }

    private void OnEntryEvent(TrackEntry entry, SkeletonEvent e)
    {
        var r = RequestOf(entry);
        if (r == null) return;
        string name = e.Name;
        if (r.attack)
        {
            if (name.Contains(EventKeys.shot, StringComparison.Ordinal)) AttackShot(r, name);
            return;
        }
        for (int i = 0; i < r.events.Count; i++)
        {
            var handler = r.events[i];
            if (string.IsNullOrEmpty(handler.key) || !name.Contains(handler.key, StringComparison.Ordinal)) continue;
            handler.SafeInvoke(AniEvent.EventId(name));
            return;
        }
    }

    private void OnEntryComplete(TrackEntry entry)
    {
        var r = RequestOf(entry);
        if (r == null) return;
        r.onComplete.SafeInvoke();
        if (r.attack) AttackCompleted(r);
        r.EndTrackEffect(this, entry);
        if (r.clearsSubTrack && !entry.HasEnded) State?.SetEmptyAnimation(1, 0f);
    }

    private void OnEntryInterrupt(TrackEntry entry)
    {
        var r = RequestOf(entry);
        r?.EndTrackEffect(this, entry);
    }

    private void OnEntryEnd(TrackEntry entry)
    {
        var r = RequestOf(entry);
        if (r == null) return;
        r.onEnd.SafeInvoke();
        if (r.attack) AttackCompleted(r);
        r.EndTrackEffect(this, entry);
        bool clear = r.clearsSubTrack;
        FreeRequest(r);
        if (clear && ReferenceEquals(State?.GetCurrent(1), entry)) State?.SetEmptyAnimation(1, 0f);
    }

    // ---- time ----

    protected void UpdateTimeScale()
    {
        if (skeletonAnim == null) return;
        skeletonAnim.TimeScale = currentTimeScale * (gameManager?.BattleSpeedFactorValue ?? 1f);
    }

    protected void SetNewTimeScale(AniOptions options)
    {
        if (options.TimeScale < 0f) return;
        currentTimeScale = options.TimeScale;
        UpdateTimeScale();
    }

    public void ResetTimeScale()
    {
        currentTimeScale = 1f;
        UpdateTimeScale();
    }

    /// <summary>The request's delayed call in battle time; one per view, a new one replaces the old.</summary>
    protected void StartDelayEvent(AniOptions options)
    {
        if (options.Delay < 0f) return;
        StopDelayAnimation();
        delayCallback = options.OnDelay;
        delayAnimationTimer = clock?.Start(options.Delay, this, DelayToken) ?? 0;
        if (clock == null)
        {
            var call = delayCallback;
            delayCallback = null;
            call.SafeInvoke();
        }
    }

    public void StopDelayAnimation()
    {
        if (delayAnimationTimer != 0) clock?.Cancel(delayAnimationTimer);
        delayAnimationTimer = 0;
        delayCallback = null;
    }

    public bool HasPendingDelay => delayAnimationTimer != 0;

    void IViewClockListener.OnViewTimer(long id, int token)
    {
        switch (token)
        {
            case DelayToken:
                if (id != delayAnimationTimer) return;
                delayAnimationTimer = 0;
                var call = delayCallback;
                delayCallback = null;
                call.SafeInvoke();
                break;
            case EffectEndToken:
                if (effectEnds.Remove(id, out var end)) EndEffect(end);
                break;
            case EffectSecondStageToken:
                if (effectEnds.Remove(id, out var last)) DestroyParticleEffect(last.Key);
                break;
            default:
                OnOwnTimer(id, token);
                break;
        }
    }

    /// <summary>Waits of the subclasses (tokens from 100 on).</summary>
    protected virtual void OnOwnTimer(long id, int token)
    {
    }

    // ---- attacks and the cast hand-over ----

    public void ApplyBaseAttack(EcsPackedEntityWithWorld skillEntity)
    {
        if (skeletonAnim == null || Skeleton == null)
        {
            StopPreCast(skillEntity);
            StartCast(skillEntity, Array.Empty<int>());
            return;
        }
        StartAttackAnimation(skillEntity);
    }

    protected void StartAttackAnimation(EcsPackedEntityWithWorld skillEntity)
    {
        currentEventKey = EventKeys.shot;
        var data = Skeleton?.Data;
        if (data?.FindAnimation(AniKeys.attack) == null)
        {
            // no attack animation would ever complete: the attack ends at once, without a cast
            currentEventKey = null;
            StopPreCast(skillEntity);
            return;
        }
        if (animationsStopped || IsDestroyOrDead)
        {
            // a view that cannot play the attack ends it without a cast, so its skill can cast again
            currentEventKey = null;
            StopPreCast(skillEntity);
            return;
        }
        StopDelayAnimation();
        currentTimeScale = 1f;
        var state = State!;
        var entry = state.SetAnimation(0, AniKeys.attack, false);
        if (entry == null) return;
        var request = RentRequest(entry);
        request.attack = true;
        request.attackSkill = skillEntity;
        float scale = CalcTimeAttackWhisTimeScale(skillEntity);
        currentTimeScale = scale;
        UpdateTimeScale();
    }

    /// <summary>The attack's "shot" events and its end: each shot hands one cast over; the end queues the state animation.</summary>
    private void AttackShot(TrackRequest r, string eventName) => Shot(r.attackSkill, AniEvent.EventId(eventName));

    private void AttackCompleted(TrackRequest r)
    {
        if (r.attackDone || IsDestroyOrDead) return;
        r.attackDone = true;
        currentEventKey = null;
        StopPreCast(r.attackSkill);
        ResumeCurrentAniKey(true);
    }

    protected void ResumeCurrentAniKey(bool withAddAnimation)
    {
        if (currentAniKey == null) return;
        PlayAnimationAndParticles(AniOptions.Rent(currentAniKey).WithAddAnimation(withAddAnimation));
    }

    protected float CalcTimeAttackWhisTimeScale(EcsPackedEntityWithWorld skillEntity)
    {
        if (!skillEntity.EntityCheck() || !skillEntity.Has<Recharge>()) return 1f;
        ref var recharge = ref skillEntity.Get<Recharge>();
        float f = recharge.GetEffectFactor();
        float d = Skeleton?.Data.FindAnimation(AniKeys.attack)?.Duration ?? 0f;
        float r = recharge.rechargeTime;
        return f * d > r && r > 0f ? f * d / r : f;
    }

    protected void Shot(EcsPackedEntityWithWorld skillEntity, int? shotId)
    {
        if (IsDestroyOrDead) return;
        var ids = CreateShootParticles(skillEntity, shotId);
        StopPreCast(skillEntity);
        StartCast(skillEntity, ids ?? Array.Empty<int>());
    }

    protected void StopPreCast(EcsPackedEntityWithWorld skillEntity)
    {
        if (IsDestroyOrDead || !skillEntity.EntityCheck()) return;
        skillEntity.Del<PreCast>();
    }

    protected void StartCast(EcsPackedEntityWithWorld skillEntity, int[] slotIds)
    {
        if (IsDestroyOrDead || !skillEntity.EntityCheck()) return;
        skillEntity.Get<Cast>();
        skillEntity.Get<CastIds>().slotIds = slotIds;
    }

    private static readonly int[][] SingleIds;
    private readonly List<int> allIds = new(4);
    private int[] allIdsArray = Array.Empty<int>();

    protected int[]? CreateShootParticles(EcsPackedEntityWithWorld skillEntity, int? shotId)
    {
        if (!skillEntity.EntityCheck() || !skillEntity.Has<AttackEffectParams>()) return null;
        var p = skillEntity.Get<AttackEffectParams>();
        var visual = p.vfxData?.GetShotAsset(p.damageType);
        var sound = p.sfxData?.GetShotAsset(p.damageType);
        if (shotId is { } id)
        {
            if (id >= 0 && id < shotPoints.Count) CreateParticles(visual, sound, shotPoints[id]);
            else PlaySFX(sound);
            return id >= 0 && id < SingleIds.Length ? SingleIds[id] : new[] { id };
        }
        if (shotPoints.Count == 0)
        {
            PlaySFX(sound);
            return Array.Empty<int>();
        }
        foreach (var point in shotPoints) CreateParticles(visual, sound, point);
        return AllShotIds();
    }

    // The ids of every shot point, one array kept while the points give the same ids: made when the points are read (a
    // view's skeleton built in its pool), not at its first shot from all of them.
    private int[] AllShotIds()
    {
        allIds.Clear();
        foreach (var point in shotPoints) allIds.Add(point.Id);
        if (!SameIds(allIdsArray, allIds)) allIdsArray = allIds.ToArray();
        return allIdsArray;
    }

    private static bool SameIds(int[] a, List<int> b)
    {
        if (a.Length != b.Count) return false;
        for (int i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    // ---- death ----

    protected virtual void StartDeathAnimation()
    {
        ReleaseParticleObjects();
        if (FinishStateCheck())
        {
            PlayAnimationAndParticles(AniOptions.Rent(AniKeys.idle).WithIgnoreDestroy());
            return;
        }
        if (skeletonAnim == null)
        {
            viewController?.ReleaseSceneObject(SceneObject, true);
            return;
        }
        CreateDeathEffects();
        SetUnitPosition(Vector3.Zero);
        currentEventKey = null;
        var options = AniOptions.Rent(AniKeys.death).WithLoop(false).WithIgnoreDestroy().WithForcedStopDelayCall(true)
            .WithEvent(deathEvent);
        PlayAnimationAndParticles(options);
    }

    // made with the view, so a death, the first of the view's or a later one, makes no event
    private readonly AniEvent deathEvent;

    protected bool FinishStateCheck() => (gameManager?.World.GameState.LastBattleFinishState ?? BattleFinishState.None) switch
    {
        BattleFinishState.Win => IsPlayer,
        BattleFinishState.Defeat or BattleFinishState.Exit => !IsPlayer,
        _ => false,
    };

    /// <summary>Flying views drop their root to <paramref name="position"/> over a quarter of their death; ground views stay.</summary>
    public void SetUnitPosition(Vector3 position)
    {
        if (!IsFlying || root == null) return;
        float duration = 0.25f * (Skeleton?.Data.FindAnimation(AniKeys.death)?.Duration ?? 0f);
        StartRootMove(position, duration);
    }

    private Vector3 rootFrom, rootTo;
    private float rootMoveTime, rootMoveDuration = -1f;

    private void StartRootMove(Vector3 to, float duration)
    {
        if (root == null) return;
        rootFrom = root.LocalPosition;
        rootTo = to;
        rootMoveTime = 0f;
        rootMoveDuration = duration;
        if (duration <= 0f)
        {
            root.LocalPosition = to;
            rootMoveDuration = -1f;
        }
    }

    public bool IsRootMoving => rootMoveDuration >= 0f;

    /// <summary>Moves the root on by an engine-time step (linear), once per view update.</summary>
    protected void StepRootMove(float dt)
    {
        if (rootMoveDuration < 0f || root == null) return;
        rootMoveTime += dt;
        float t = rootMoveDuration <= 0f ? 1f : Math.Clamp(rootMoveTime / rootMoveDuration, 0f, 1f);
        root.LocalPosition = Vector3.Lerp(rootFrom, rootTo, t);
        if (t >= 1f) rootMoveDuration = -1f;
    }

    protected virtual void CreateDeathEffects()
    {
        var death = damageEffects.sfxAsset?.DeathAsset;
        if (death != null && death.RuntimeKeyIsValid()) PlaySFX(death);
    }

    protected virtual void DeathAnimationComplete()
    {
        if (!IsDestroyed && !SceneObject.IsDestroyed) viewController?.ReleaseSceneObject(SceneObject, true);
    }

    // ---- pool ----

    public virtual void ReturnsToPool()
    {
        if (viewController == null) return;
        currentAniKey = null;
        currentEventKey = null;
        if (viewParams.asset is { } asset && asset.RuntimeKeyIsValid() && skeletonAnim?.SkeletonData is { } data)
            viewController.ReleaseAsset(asset.AssetGUID, data);
        DisposeTimers();
        ReleaseParticleObjects();
        StopDelayAnimation();
        rootMoveDuration = -1f;
    }

    protected override void OnDestroy()
    {
        speedSubscription?.Dispose();
        viewUpdateSubscription?.Dispose();
        StopDelayAnimation();
        ReturnsToPool();
        ListenToStateNone();
    }

    private void ListenToStateNone()
    {
        if (listenedState == null) return;
        listenedState.End -= onEntryEnd;
        listenedState.Interrupt -= onEntryInterrupt;
        listenedState.Complete -= onEntryComplete;
        listenedState.Event -= onEntryEvent;
        listenedState = null;
    }

    // ---- effects and sounds ----

    /// <summary>The request's sound and untracked effect, ended by its duration, its observed entity or its own length.</summary>
    protected void CreateEffect(AniOptions? options)
    {
        if (options == null) return;
        PlaySFX(options.SFXAsset);
        var asset = options.VFXAsset;
        if (asset == null || !asset.RuntimeKeyIsValid() || viewController == null || root == null) return;
        int pointId = options.PointId;
        var target = options.ParticleTarget;
        float duration = options.ParticleDuration;
        var observed = options.ParticleObserved;
        var load = viewController.CreateVFX(asset, root.SceneObject);
        if (load.IsCompletedSuccessfully) EffectArrived(load.Result, pointId, target, duration, observed);
        else AwaitEffect(load, pointId, target, duration, observed);
    }

    private async void AwaitEffect(ValueTask<SceneObject?> load, int pointId, ParticleTarget target, float duration, EcsPackedEntityWithWorld observed)
    {
        try
        {
            EffectArrived(await load, pointId, target, duration, observed);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void EffectArrived(SceneObject? vfx, int pointId, ParticleTarget target, float particleDuration, EcsPackedEntityWithWorld observed)
    {
        if (vfx == null) return;
        UpdateParticleLoop(vfx, particleDuration);
        UpdateParticleTransform(pointId, vfx.Transform, target);
        long key = ++nextEffectKey;
        particleObjects[key] = new ParticleObject(pointId, target, vfx);
        float duration;
        bool looping;
        if (particleDuration > 0f)
        {
            duration = particleDuration;
            looping = false;
        }
        else (duration, looping) = SceneObjectUtils.GetParticleSystemDuration(vfx);
        DelayDestroyParticleSystem(key, observed, duration, looping, particleDuration > 0f, observed.IsAlive);
    }

    /// <summary>The request's sound and the effect bound to its track entry: it lives as long as the entry.</summary>
    private void CreateEffect(AniOptions options, TrackRequest request)
    {
        PlaySFX(options.SFXAsset);
        var asset = options.VFXAsset;
        if (asset == null || !asset.RuntimeKeyIsValid() || viewController == null || root == null) return;
        int pointId = options.PointId;
        var target = options.ParticleTarget;
        float duration = options.ParticleDuration;
        var load = viewController.CreateVFX(asset, root.SceneObject);
        if (load.IsCompletedSuccessfully)
        {
            TrackEffectArrived(request, request.entry, load.Result, pointId, target, duration);
            return;
        }
        request.effectPending = true;
        AwaitTrackEffect(request, request.use, request.entry, load, pointId, target, duration);
    }

    private async void AwaitTrackEffect(TrackRequest request, int use, TrackEntry? entry, ValueTask<SceneObject?> load, int pointId, ParticleTarget target, float duration)
    {
        SceneObject? vfx = null;
        try
        {
            vfx = await load;
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // the entry ended, was interrupted or completed while the effect loaded: it never shows
        bool abandoned = request.use != use || !ReferenceEquals(request.entry, entry) || !request.effectPending;
        request.effectPending = false;
        if (abandoned)
        {
            if (vfx != null) viewController?.ReleaseSceneObject(vfx, true);
            return;
        }
        TrackEffectArrived(request, entry, vfx, pointId, target, duration);
    }

    private void TrackEffectArrived(TrackRequest request, TrackEntry? entry, SceneObject? vfx, int pointId, ParticleTarget target, float duration)
    {
        if (vfx == null) return;
        UpdateParticleLoop(vfx, duration);
        UpdateParticleTransform(pointId, vfx.Transform, target);
        long key = ++nextEffectKey;
        particleObjects[key] = new ParticleObject(pointId, target, vfx);
        request.trackEffects.Add(key);
    }

    /// <summary>The shot effect at a skeleton point, turned from the point's bone through the point; its own length.</summary>
    protected void CreateParticles(AssetReference? vAsset, AssetReference? sAsset, SkeletonPoint point)
    {
        PlaySFX(sAsset);
        if (vAsset == null || !vAsset.RuntimeKeyIsValid() || viewController == null || root == null) return;
        var load = viewController.CreateVFX(vAsset, root.SceneObject);
        if (load.IsCompletedSuccessfully) ShotArrived(load.Result, point);
        else AwaitShot(load, point);
    }

    private async void AwaitShot(ValueTask<SceneObject?> load, SkeletonPoint point)
    {
        try
        {
            ShotArrived(await load, point);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void ShotArrived(SceneObject? vfx, SkeletonPoint point)
    {
        if (vfx == null) return;
        var t = vfx.Transform;
        t.Position = point.WorldVector2;
        t.Rotation = Quaternion.Identity;
        var dir = point.Direction;
        if (dir.LengthSquared() > 1e-8f)
        {
            // from the effect's −x towards the direction: its +x then points from the bone through the point
            float angle = MathF.Atan2(-dir.Y, -dir.X);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
        long key = ++nextEffectKey;
        particleObjects[key] = new ParticleObject(point.Id, ParticleTarget.Shot, vfx);
        var (duration, looping) = SceneObjectUtils.GetParticleSystemDuration(vfx);
        DelayDestroyParticleSystem(key, default, duration, looping, duration > 0f, false);
    }

    protected void PlaySFX(AssetReference? asset)
    {
        if (asset == null || !asset.RuntimeKeyIsValid() || viewController == null) return;
        var load = viewController.CreateSFX(asset);
        if (load.IsCompletedSuccessfully) Audio.SfxManager.PlayWorld(load.Result);
        else AwaitSound(load);
    }

    private static async void AwaitSound(ValueTask<Engine.Platform.AudioClip?> load)
    {
        try
        {
            Audio.SfxManager.PlayWorld(await load);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    protected static void UpdateParticleLoop(SceneObject vfx, float duration)
    {
        if (duration == 0f) SceneObjectUtils.SetParticleSystemLoopState(vfx, true);
    }

    private void DelayDestroyParticleSystem(long key, EcsPackedEntityWithWorld observed, float duration, bool looping, bool useDurationDelay, bool useEntityDelay)
    {
        var end = new EffectEnd(key, duration, looping, useDurationDelay, useEntityDelay);
        if (clock == null) return;
        if (useEntityDelay) effectEnds[clock.Watch(observed, this, EffectEndToken)] = end;
        if (useDurationDelay || !useEntityDelay)
        {
            long wait = clock.Start(duration, this, EffectEndToken);
            effectEnds[wait] = end;
            timers[key] = wait;
        }
    }

    /// <summary>The first end of an effect: its timer goes; a looping effect stops emitting and is released a little later.</summary>
    private void EndEffect(EffectEnd end)
    {
        if (timers.Remove(end.Key, out long wait))
        {
            clock?.Cancel(wait);
            effectEnds.Remove(wait);
        }
        if (!particleObjects.TryGetValue(end.Key, out var effect)) return;
        if (!end.Looping)
        {
            DestroyParticleEffect(end.Key);
            return;
        }
        if (effect.particleObject is { IsDestroyed: false } so) SceneObjectUtils.StopParticleSystem(so, ParticleStopBehavior.StopEmitting);
        if (clock == null) return;
        // a watched effect goes at the next update; a timed one after max(duration, 1) seconds
        float after = end.UseEntityDelay ? 0f : MathF.Max(end.Duration, 1f);
        effectEnds[clock.Start(after, this, EffectSecondStageToken)] = end.WithoutLoop();
    }

    /// <summary>Removes a registered effect and gives its object back; an unknown key is ignored.</summary>
    protected void DestroyParticleEffect(long key)
    {
        if (!particleObjects.Remove(key, out var effect)) return;
        if (effect.particleObject is { IsDestroyed: false } so) viewController?.ReleaseSceneObject(so, true);
    }

    /// <summary>Gives every registered effect back at once; their waits find nothing when they come.</summary>
    public void ReleaseParticleObjects()
    {
        if (particleObjects.Count == 0) return;
        releasedKeys.Clear();
        // the map's own walk, in the same order: its key collection is an object made at a view's first release
        foreach (var (key, _) in particleObjects) releasedKeys.Add(key);
        foreach (long key in releasedKeys) DestroyParticleEffect(key);
        foreach (var r in requests) r.trackEffects.Clear();
    }

    public void DisposeTimers()
    {
        if (clock != null)
            foreach (var (_, wait) in timers)
            {
                clock.Cancel(wait);
                effectEnds.Remove(wait);
            }
        timers.Clear();
    }

    /// <summary>Every view update: registered effects follow their points.</summary>
    public void UpdateParticleTransforms()
    {
        if (particleObjects.Count == 0) return;
        foreach (var (_, effect) in particleObjects)
            if (effect.particleObject is { IsDestroyed: false } so) UpdateParticleTransform(effect.id, so.Transform, effect.target);
    }

    /// <summary>Depth from the effect's shape; Head and Hit effects mirrored for the enemy's side. Placement at points is the subclasses'.</summary>
    protected virtual void UpdateParticleTransform(int pointId, Transform? particleTransform, ParticleTarget target)
    {
        if (particleTransform == null || skeletonRoot == null) return;
        SceneObjectUtils.UpdateParticleZPosition(particleTransform.SceneObject);
        if (target is ParticleTarget.Head or ParticleTarget.Hit)
            particleTransform.LocalScale = IsPlayer ? Vector3.One : new Vector3(-1f, 1f, 1f);
    }

    /// <summary>The end of one registered effect: its key and how it was armed.</summary>
    private readonly struct EffectEnd
    {
        public readonly long Key;
        public readonly float Duration;
        public readonly bool Looping;
        public readonly bool UseDurationDelay;
        public readonly bool UseEntityDelay;

        public EffectEnd(long key, float duration, bool looping, bool useDurationDelay, bool useEntityDelay)
        {
            Key = key;
            Duration = duration;
            Looping = looping;
            UseDurationDelay = useDurationDelay;
            UseEntityDelay = useEntityDelay;
        }

        public EffectEnd WithoutLoop() => new(Key, Duration, false, UseDurationDelay, UseEntityDelay);
    }

    /// <summary>A track entry the view asked for, with the callbacks of its request and its track-bound effects.</summary>
    private sealed class TrackRequest
    {
        public TrackEntry? entry;
        public Block? onEnd;
        public Block? onComplete;
        public readonly List<AniEvent> events = new(2);
        public readonly List<long> trackEffects = new(2);
        public bool clearsSubTrack;
        public bool effectPending;
        public bool attack;
        public bool attackDone;
        public EcsPackedEntityWithWorld attackSkill;

        /// <summary>Counts the request's uses: a load that outlived its use (and its entry, which the state reuses) finds another number.</summary>
        public int use;

        public void EndTrackEffect(BaseUnitController view, TrackEntry ended)
        {
            effectPending = false;
            if (!ReferenceEquals(entry, ended) || trackEffects.Count == 0) return;
            foreach (long key in trackEffects) view.DestroyParticleEffect(key);
            trackEffects.Clear();
        }

        public void Reset()
        {
            use++;
            entry = null;
            onEnd = onComplete = null;
            events.Clear();
            trackEffects.Clear();
            clearsSubTrack = effectPending = attack = attackDone = false;
            attackSkill = default;
        }
    }
}
