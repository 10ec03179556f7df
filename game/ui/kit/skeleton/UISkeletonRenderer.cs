using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ecs;
using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.GameCore.Util.Skeletons;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.Kit.Skeleton;

/// <summary>
/// A skeleton inside a screen: an asset, a unit blueprint (its head on the head anchor) or a
/// defense skin preset (its modules following the main skeleton's points), loaded, fitted into
/// the box the screen gives it and animated. What a blueprint or preset looks like comes from
/// the same components that build battle entities, set up on preview entities of the temporary
/// world. Each render first releases what the previous one loaded.
/// </summary>
public sealed class UISkeletonRenderer : Component, IDefaultAssetView
{
    public const string HeadSlot = PointKeys.head;

    public RectTransform? skeletonParent;
    public SkeletonGraphic? skeletonGraphic;
    public bool startingLoop = true;
    public RectTransform? headAnchor;
    public float maxScale;
    public float minScale;
    public bool onlyHeight;
    public AssetReference? defaultAsset;
    public bool loadOnStart;
    public bool unloadAssetOnDisable;
    public float timeScale = 1f;

    private readonly List<AssetHandle<SkeletonData>> handles = new();
    private readonly List<(SkeletonGraphic Graphic, SkeletonPoint Point)> modules = new();
    private bool inited;
    private int renderVersion;
    private Vector2 maxSize;
    private float currentTimeScale = 1f;
    private static TempGameWorld? tempWorld;

    // the cached world belongs to one run of the game: a host's teardown lets go of it
    static UISkeletonRenderer() => Engine.Core.FrameLoop.Teardown += static () => tempWorld = null;

    public SkeletonGraphic? Skeleton => skeletonGraphic;

    public RectTransform? SkeletonParent => skeletonParent;

    public IReadOnlyList<(SkeletonGraphic Graphic, SkeletonPoint Point)> Modules => modules;

    /// <summary>The loads kept until the next release.</summary>
    public int HandleCount => handles.Count;

    public float CurrentTimeScale => currentTimeScale;

    /// <summary>The game manager's temporary world, found once through "core".</summary>
    public static TempGameWorld? TempWorld
    {
        get
        {
            if (tempWorld is { } w && w.IsAlive()) return w;
            tempWorld = GameServices.Current.TempWorld;
            return tempWorld;
        }
    }

    protected override void Start() => Init();

    protected override void OnDisable()
    {
        if (unloadAssetOnDisable) ReleaseHandles();
    }

    protected override void OnDestroy() => ReleaseHandles();

    /// <summary>The one-time set-up; later calls change nothing.</summary>
    public void Init()
    {
        if (inited) return;
        inited = true;
        if (skeletonGraphic != null) skeletonGraphic.StartingLoop = startingLoop;
        if (skeletonParent != null) maxSize = skeletonParent.Size;
        if (loadOnStart) RenderDefaultAsset().Forget();
    }

    public Task RenderDefaultAsset() =>
        defaultAsset != null && defaultAsset.RuntimeKeyIsValid() ? Render(defaultAsset, AniKeys.idle) : Task.CompletedTask;

    public Task Render(AssetReference asset, string? defaultAniKey) => Render(asset, CreateDefaultAniOptions(defaultAniKey));

    public async Task Render(AssetReference asset, AniOptions? aniOptions)
    {
        int version = BeginRender();
        await BaseRender(asset, aniOptions, version);
    }

    public Task Render(Blueprint blueprint, string? defaultAniKey) => Render(blueprint, CreateDefaultAniOptions(defaultAniKey));

    /// <summary>A unit shows its skeleton with its head on the anchor; a blueprint without a unit only drops the previous display.</summary>
    public async Task Render(Blueprint blueprint, AniOptions? aniOptions)
    {
        int version = BeginRender();
        if (!blueprint.Has<Unit>()) return;
        await BaseRender(blueprint.Get<ViewParams>().asset?.AssetReference, aniOptions, version);
        if (version == renderVersion) UpdateHeadPoint();
    }

    public Task Render(BlueprintSkinPreset skinPreset, string? defaultAniKey) => Render(skinPreset, CreateDefaultAniOptions(defaultAniKey));

    /// <summary>A defense preset shows its defense with its modules; any other preset only drops the previous display.</summary>
    public async Task Render(BlueprintSkinPreset skinPreset, AniOptions? aniOptions)
    {
        int version = BeginRender();
        if (skinPreset is DefenseSkinPreset defense) await DefenseRender(defense, aniOptions, version);
    }

    /// <summary>
    /// Every render drops the display before it; one that arrives after a newer render was asked
    /// for is thrown away, so the newest request is what stays shown.
    /// </summary>
    private int BeginRender()
    {
        Init();
        ReleaseHandles();
        return ++renderVersion;
    }

    /// <summary>By what the value is at run time; anything else completes at once and touches nothing.</summary>
    public Task Render<T>(T asset, string? defaultAniKey) => asset switch
    {
        AssetReference reference => Render(reference, defaultAniKey),
        Blueprint blueprint => Render(blueprint, defaultAniKey),
        BlueprintSkinPreset preset => Render(preset, defaultAniKey),
        _ => Task.CompletedTask,
    };

    /// <summary>None for an empty key; else the key with this renderer's speed and loop.</summary>
    public AniOptions? CreateDefaultAniOptions(string? defaultAniKey) =>
        string.IsNullOrEmpty(defaultAniKey) ? null : AniOptions.New(defaultAniKey).WithTimeScale(timeScale).WithLoop(startingLoop);

    public void PlayAnimation(AniOptions options)
    {
        if (skeletonGraphic != null) PlayAnimation(skeletonGraphic, options);
        foreach (var (graphic, _) in modules) PlayAnimation(graphic, options);
    }

    public void SetColor(Engine.Rendering.Color color)
    {
        if (skeletonGraphic != null) skeletonGraphic.Color = color;
        foreach (var (graphic, _) in modules) graphic.Color = color;
    }

    public void SetMaterial(SkeletonMaterial material)
    {
        if (skeletonGraphic != null) skeletonGraphic.Material = material;
        foreach (var (graphic, _) in modules) graphic.Material = material;
    }

    /// <summary>The skin named by the value's text, on every skeleton that has it.</summary>
    public void SetSkin(object skinName)
    {
        string name = skinName.ToString() ?? string.Empty;
        if (skeletonGraphic != null) TrySkin(skeletonGraphic, name);
        foreach (var (graphic, _) in modules) TrySkin(graphic, name);
    }

    public void SetActive(bool state)
    {
        if (skeletonGraphic != null && skeletonGraphic.SceneObject.ActiveSelf != state) skeletonGraphic.SceneObject.SetActive(state);
        foreach (var (graphic, _) in modules)
            if (graphic.SceneObject.ActiveSelf != state) graphic.SceneObject.SetActive(state);
    }

    public SkeletonPoint? GetPoint(string pointKey) => SkeletonUtils.GetPoint(skeletonGraphic?.Skeleton, pointKey, skeletonGraphic?.Transform);

    private async Task BaseRender(AssetReference? asset, AniOptions? aniOptions, int version)
    {
        SetActive(false);
        var data = await LoadSkeletonData(asset, version);
        if (skeletonGraphic == null || skeletonGraphic.IsDestroyed || version != renderVersion) return;
        ShowSkeletonData(data, skeletonGraphic, aniOptions);
        CalcScale();
        SetActive(true);
    }

    private async Task DefenseRender(DefenseSkinPreset preset, AniOptions? aniOptions, int version)
    {
        SetActive(false);
        var main = CreateEntity(preset.GetMainPreset(null));
        var passive = CreateEntity(preset.GetPassivePreset(null));
        var ultimate = CreateEntity(preset.GetUltimatePreset(null));
        try
        {
            var loads = await Task.WhenAll(LoadSkeletonData(main, version), LoadSkeletonData(passive, version), LoadSkeletonData(ultimate, version));
            if (skeletonGraphic == null || skeletonGraphic.IsDestroyed || version != renderVersion) return;
            ShowSkeletonData(loads[0], skeletonGraphic, aniOptions);
            SetSkin(main, skeletonGraphic);
            CalcScale();
            var depths = main.EntityCheck() && main.Has<DefenseModulesSkin>() ? main.Get<DefenseModulesSkin>() : default;
            CreateModules(passive, loads[1], PointKeys.passive, depths.passiveZPositions, aniOptions);
            CreateModules(ultimate, loads[2], PointKeys.ultimate, depths.ultimateZPositions, aniOptions);
        }
        finally
        {
            foreach (var e in new[] { passive, ultimate, main })
                if (e.EntityCheck()) e.Get<Destroy>();
        }
        SetActive(true);
    }

    private async Task<SkeletonData?> LoadSkeletonData(AssetReference? asset, int version)
    {
        if (asset == null || !asset.RuntimeKeyIsValid()) return null;
        var handle = Addressables.LoadAssetAsync<SkeletonData>(asset.AssetGUID);
        var data = await handle;
        if (data == null) throw new InvalidOperationException(handle.Error ?? $"The skeleton \"{asset.AssetGUID}\" did not load.");
        // a load for a display that was replaced meanwhile is not kept
        if (version != renderVersion)
        {
            Addressables.Release(handle);
            return null;
        }
        handles.Add(handle);
        return data;
    }

    private Task<SkeletonData?> LoadSkeletonData(EcsPackedEntityWithWorld entity, int version) =>
        entity.EntityCheck() && entity.Has<ViewParams>() ? LoadSkeletonData(entity.Get<ViewParams>().asset?.AssetReference, version) : Task.FromResult<SkeletonData?>(null);

    /// <summary>A Menu entity of the temporary world set up from a preset variant; none without a variant or a world.</summary>
    private static EcsPackedEntityWithWorld CreateEntity(SkinPresetData? variant)
    {
        var world = TempWorld;
        if (variant == null || world == null) return default;
        var entity = world.CreateEntityHandle(EntityType.Menu);
        variant.CreateEntity(entity, 0, world);
        return entity;
    }

    private void ShowSkeletonData(SkeletonData? data, SkeletonGraphic graphic, AniOptions? options)
    {
        graphic.SkeletonData = data;
        graphic.Initialize(true);
        var material = graphic.Material.Copy();
        material.SetInt(SkeletonMaterial.FillEnabledProperty, 1);
        graphic.Material = material;
        graphic.RaycastTarget = false;
        if (options != null) PlayAnimation(graphic, options);
    }

    private void PlayAnimation(SkeletonGraphic graphic, AniOptions options)
    {
        var state = graphic.AnimationState;
        if (state == null || string.IsNullOrEmpty(options.AniKey)) return;
        // the renderer keeps no entry past its end (its handlers go with it), so an ended one is made new for the next
        // play: a card turning ready and back plays one at each turn
        state.ReuseEntries = true;
        SetNewTimeScale(graphic, options.TimeScale);
        var entry = state.SetAnimation(0, options.AniKey, options.Loop);
        if (entry != null && (options.OnEnd != null || options.OnComplete != null || options.Events != null)) Listen(entry, options);
    }

    // apart from the play, whose options the handlers' closure would otherwise be made for at every call
    private static void Listen(TrackEntry entry, AniOptions options)
    {
        if (options.OnEnd != null) entry.End += _ => options.OnEnd();
        if (options.OnComplete != null) entry.Complete += _ => options.OnComplete();
        if (options.Events != null) entry.Event += (_, e) => AniEvent.Dispatch(options.Events, e.Name);
    }

    private void SetNewTimeScale(SkeletonGraphic graphic, float scale)
    {
        graphic.TimeScale = 1f;
        if (scale >= 0f) graphic.TimeScale = scale;
        currentTimeScale = graphic.TimeScale;
    }

    private static void TrySkin(SkeletonGraphic graphic, string name)
    {
        var skeleton = graphic.Skeleton;
        if (skeleton == null || !skeleton.Data.Skins.Any(s => s.Name == name)) return;
        skeleton.SetSkin(name);
        skeleton.SetSlotsToSetupPose();
    }

    private static void SetSkin(EcsPackedEntityWithWorld entity, SkeletonGraphic graphic)
    {
        if (!entity.EntityCheck() || !entity.Has<DamageTypeInfo>()) return;
        TrySkin(graphic, SkinKeys.GetSkinByDamage(entity.Get<DamageTypeInfo>().value & (UnitType.Brutal | UnitType.SciFi | UnitType.Horror)));
    }

    private void CreateModules(EcsPackedEntityWithWorld entity, SkeletonData? data, string pointsKey, IReadOnlyList<float>? depths, AniOptions? options)
    {
        if (data == null || depths == null || skeletonGraphic == null || skeletonParent == null) return;
        var points = SkeletonUtils.GetPoints(skeletonGraphic.Skeleton, pointsKey, skeletonGraphic.Transform);
        for (int i = 0; i < depths.Count && i < points.Count; i++) CreateModule(entity, data, points[i], depths[i], options);
    }

    private void CreateModule(EcsPackedEntityWithWorld entity, SkeletonData data, SkeletonPoint point, float depth, AniOptions? options)
    {
        var holder = new SceneObject(data.Name, skeletonParent!.SceneObject);
        RectTransform.Of(holder);
        var graphic = holder.AddComponent<SkeletonGraphic>();
        ShowSkeletonData(data, graphic, options);
        var follower = holder.AddComponent(new BoneFollowerGraphic { SkeletonGraphic = skeletonGraphic, FollowLocalScale = true, FollowZPosition = false });
        if (point.Slot?.Bone is { } bone) follower.SetBone(bone.Name);
        if (depth <= 0f) holder.SetAsLastSibling();
        else holder.SetAsFirstSibling();
        follower.Follow();
        SetSkin(entity, graphic);
        modules.Add((graphic, point));
    }

    /// <summary>Fits the skeleton's bounds into the box, by height alone or within the scale bounds.</summary>
    public void CalcScale()
    {
        if (skeletonParent == null) return;
        var bounds = skeletonGraphic?.Skeleton?.GetBounds();
        float w = bounds?.Width ?? 0f, h = bounds?.Height ?? 0f;
        float scale = CalcScale(w, h, maxSize.X, maxSize.Y, maxScale, minScale, onlyHeight);
        skeletonParent.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // a fitted figure is centred by its drawn box, not by its feet: one reaching far to a side (a gun, a spear) stays in the box,
        // and one drawn below its origin (a flyer's body hangs around it) is lifted onto the box's floor
        if (!onlyHeight && headAnchor == null && bounds is { } b && skeletonGraphic != null)
        {
            var graphic = RectTransform.Of(skeletonGraphic.SceneObject);
            graphic.AnchoredPosition = new Vector2(-b.Center.X, MathF.Max(0f, -b.YMin));
        }
    }

    /// <summary>H / h by height alone; else min(W / w, H / h, the upper bound) raised to the lower bound (0: no bound).</summary>
    public static float CalcScale(float w, float h, float boxW, float boxH, float maxScale, float minScale, bool onlyHeight)
    {
        float byHeight = h > 0f ? boxH / h : 1f;
        if (onlyHeight) return byHeight;
        float scale = MathF.Min(w > 0f ? boxW / w : float.MaxValue, byHeight);
        if (maxScale > 0f) scale = MathF.Min(scale, maxScale);
        if (minScale > 0f) scale = MathF.Max(scale, minScale);
        return scale;
    }

    /// <summary>Moves the skeleton so its head point sits on the head anchor.</summary>
    public void UpdateHeadPoint()
    {
        if (headAnchor == null || skeletonParent == null) return;
        var head = GetPoint(HeadSlot);
        if (head == null) return;
        var p = head.ComputeWorldPosition();
        float s = skeletonParent.Transform.LocalScale.X;
        skeletonParent.AnchoredPosition = headAnchor.AnchoredPosition - p * s;
    }

    /// <summary>Drops the modules and every load of the current display.</summary>
    public void ReleaseHandles()
    {
        foreach (var (graphic, _) in modules)
            if (!graphic.IsDestroyed) SceneObject.Destroy(graphic.SceneObject);
        foreach (var h in handles) Addressables.Release(h);
        modules.Clear();
        handles.Clear();
    }
}
