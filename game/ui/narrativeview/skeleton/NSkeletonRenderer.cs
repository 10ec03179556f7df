using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.GameCore.Util.Skeletons;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Ui.NarrativeView.Skeleton;

/// <summary>
/// The narrative's own skeleton renderer: loads a skeleton by asset reference into its graphic,
/// fits it into its box and plays <see cref="NAniOptions"/> on the main or the secondary track. It
/// holds only the data of its latest render and lets it go before the next one, when destroyed, and
/// when disabled if asked to.
/// </summary>
public sealed class NSkeletonRenderer : Component
{
    private const int MainTrack = 0;
    private const int SubTrack = 1;

    public RectTransform? skeletonParent;
    public SkeletonGraphic? skeletonGraphic;
    public bool startingLoop = true;
    public float maxScale;
    public float minScale;
    public bool onlyHeight;
    public AssetReference? defaultAsset;
    public bool loadOnStart;
    public bool unloadAssetOnDisable;
    public float timeScale = 1f;

    private readonly List<AssetHandle<SkeletonData>> handles = new();
    private bool inited;
    private Vector2 maxSize;
    private float currentTimeScale = 1f;

    public RectTransform? SkeletonParent => skeletonParent;

    public SkeletonGraphic? Skeleton => skeletonGraphic;

    public int HandleCount => handles.Count;

    public float CurrentTimeScale => currentTimeScale;

    protected override void Start() => Init().Forget();

    protected override void OnDisable()
    {
        if (unloadAssetOnDisable) ReleaseHandles();
    }

    protected override void OnDestroy() => ReleaseHandles();

    /// <summary>The one-time set-up: the box size is fixed from here on.</summary>
    public async Task Init()
    {
        if (inited) return;
        inited = true;
        if (skeletonGraphic != null) skeletonGraphic.StartingLoop = startingLoop;
        if (skeletonParent != null) maxSize = skeletonParent.SizeDelta;
        if (loadOnStart) await RenderDefaultAsset();
    }

    /// <summary>The default asset with "idle"; nothing without a valid default asset.</summary>
    public Task RenderDefaultAsset() =>
        defaultAsset != null && defaultAsset.RuntimeKeyIsValid() ? Render(defaultAsset, NAniKeys.idle) : Task.CompletedTask;

    public Task Render(AssetReference asset, string? defaultAniKey) => Render(asset, CreateDefaultAniOptions(defaultAniKey));

    /// <summary>Drops what was shown, loads the skeleton (hidden meanwhile) and shows it fitted, unless the graphic went.</summary>
    public async Task Render(AssetReference asset, NAniOptions? aniOptions)
    {
        await Init();
        ReleaseHandles();
        SetActive(false);
        var handle = Addressables.LoadAssetAsync<SkeletonData>(asset.AssetGUID);
        var data = await handle;
        handles.Add(handle);
        if (data == null) throw new InvalidOperationException(handle.Error ?? $"The skeleton \"{asset.AssetGUID}\" did not load.");
        if (skeletonGraphic == null || skeletonGraphic.IsDestroyed) return;
        ShowSkeletonData(data, skeletonGraphic, aniOptions);
        CalcScale();
        SetActive(true);
    }

    /// <summary>None for an empty key; else the key at this renderer's speed and loop.</summary>
    public NAniOptions? CreateDefaultAniOptions(string? defaultAniKey) =>
        string.IsNullOrEmpty(defaultAniKey) ? null : NAniOptions.New(defaultAniKey).WithTimeScale(timeScale).WithLoop(startingLoop);

    private void ShowSkeletonData(SkeletonData data, SkeletonGraphic graphic, NAniOptions? options)
    {
        graphic.SkeletonData = data;
        graphic.Initialize(true);
        var material = graphic.Material.Copy();
        material.SetInt(SkeletonMaterial.FillEnabledProperty, 1);
        graphic.Material = material;
        graphic.RaycastTarget = false;
        PlayAnimation(graphic, options);
    }

    /// <summary>Fits the skeleton's bounds into the box taken at set-up (a bound of no size keeps scale 1).</summary>
    public void CalcScale()
    {
        if (skeletonParent == null) return;
        var bounds = skeletonGraphic?.Skeleton?.GetBounds();
        float scale = UISkeletonRenderer.CalcScale(bounds?.Width ?? 0f, bounds?.Height ?? 0f, maxSize.X, maxSize.Y, maxScale, minScale, onlyHeight);
        skeletonParent.SceneObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void PlayAnimation(NAniOptions? options)
    {
        if (skeletonGraphic != null) PlayAnimation(skeletonGraphic, options);
    }

    public void PlayAnimation(SkeletonGraphic graphic, NAniOptions? options)
    {
        var state = graphic.AnimationState;
        if (options == null || state == null) return;
        ResetTimeScale(graphic);
        SetNewTimeScale(graphic, options);
        // a secondary animation still running is never interrupted
        if (options.SubAnimation && state.GetCurrent(SubTrack) is { IsComplete: false, IsEmptyAnimation: false }) return;
        int track = options.SubAnimation ? SubTrack : MainTrack;
        if (options.ForceAnimation) state.ClearTrack(track);
        var entry = options.AddAnimation
            ? state.AddAnimation(track, options.AniKey, options.Loop, 0f)
            : state.SetAnimation(track, options.AniKey, options.Loop);
        if (entry == null) return;
        if (options.OnEnd is { } onEnd) entry.End += _ => onEnd();
        if (options.OnComplete is { } onComplete) entry.Complete += _ => onComplete();
        if (options.SubAnimation && !options.Loop)
        {
            entry.End += e => ClearSubTrack(e);
            entry.Complete += e => ClearSubTrack(e);
        }
        if (options.Events is { } events) entry.Event += (_, e) => NAniEvent.Dispatch(events, e.Name);
        if (options.TrackAlpha >= 0f) entry.Alpha = options.TrackAlpha;
    }

    private static void ClearSubTrack(TrackEntry entry)
    {
        if (ReferenceEquals(entry.State.GetCurrent(SubTrack), entry)) entry.State.SetEmptyAnimation(SubTrack, 0f);
    }

    public void ResetTimeScale(SkeletonGraphic? graphic)
    {
        currentTimeScale = 1f;
        UpdateTimeScale(graphic);
    }

    public void SetNewTimeScale(SkeletonGraphic? graphic, NAniOptions options)
    {
        if (options.TimeScale < 0f) return;
        currentTimeScale = options.TimeScale;
        UpdateTimeScale(graphic);
    }

    public void UpdateTimeScale(SkeletonGraphic? graphic)
    {
        if (graphic != null) graphic.TimeScale = currentTimeScale;
    }

    public void SetColor(Engine.Rendering.Color color)
    {
        if (skeletonGraphic != null) skeletonGraphic.Color = color;
    }

    public void SetMaterial(SkeletonMaterial material)
    {
        if (skeletonGraphic != null) skeletonGraphic.Material = material;
    }

    public void SetSkin(object skinName)
    {
        if (skeletonGraphic != null) SetSkin(skinName.ToString() ?? string.Empty, skeletonGraphic);
    }

    /// <summary>The skin of that name when the skeleton has one; otherwise the skin stays.</summary>
    public static void SetSkin(string skinName, SkeletonGraphic graphic)
    {
        var skeleton = graphic.Skeleton;
        if (skeleton == null || !skeleton.Data.Skins.Any(s => s.Name == skinName)) return;
        skeleton.SetSkin(skinName);
        skeleton.SetSlotsToSetupPose();
    }

    public SkeletonPoint? GetPoint(string pointKey) => SkeletonUtils.GetPoint(skeletonGraphic?.Skeleton, pointKey, skeletonGraphic?.Transform);

    public void SetActive(bool state)
    {
        if (skeletonGraphic != null && !skeletonGraphic.IsDestroyed && skeletonGraphic.SceneObject.ActiveSelf != state) skeletonGraphic.SceneObject.SetActive(state);
    }

    /// <summary>Lets go of every skeleton this renderer loaded (the skeletons' pictures are drawn, not loaded, so no texture goes with them).</summary>
    public void ReleaseHandles()
    {
        foreach (var h in handles) Addressables.Release(h);
        handles.Clear();
    }
}
