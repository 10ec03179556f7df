/*
 * Turns the player's mana into the state of one deck card. Init wires the subscriptions and
 * SetUnitInfo gives the card its unit and cost; ViewUpdate, run by the controller's OnViewUpdate,
 * compares mana with that cost and writes isReady. A change of isReady sets the look, input and
 * blinking through ReadyStateChanged and UpdateBlinkingState, while a tap leaves through OnPick.
 * The skeleton and the damage icon load without being awaited, and loadVersion marks which unit a
 * load was started for.
 */
using Engine.Core;
using Engine.Skeletons;
using Engine.Ui;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Effects;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Animation;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// One playable card of the battle deck: the unit's skeleton, its mana cost, damage kind and
/// rarity. It becomes ready (and takes taps) when the player's mana covers the cost; a ready card
/// of a unit that counters an enemy race on the lane blinks.
/// </summary>
public sealed class UnitPickSlot : BaseContainer
{
    public const float ProgressDuration = 0.5f;

    public readonly Subject<UnitPickSlot> OnPick = new();
    public TextInfo? manaCostText;
    public ProgressBar? progressBar;
    public UISkeletonRenderer? skeletonRenderer;
    public Image? background;
    public IconViewParams? iconUnitBackground;

    /// <summary>The background's look when ready and while recharging; the skeleton's materials likewise.</summary>
    public GraphicLook readyMaterial = GraphicLook.Normal;
    public GraphicLook rechargeMaterial = GraphicLook.Greyscale;
    public SkeletonMaterial? skeletonMaterial;
    public SkeletonMaterial? skeletonRechargeMaterial;
    public bool IsSelected;
    public SceneObject? selectBackgroundImage;
    public SceneObject? deselectbackgroundImage;
    public bool IsPickUp;
    public SceneObject? pickUpImage;
    public IconViewParams? iconDamageType;
    public IconViewParams? damageBackgroundImage1;
    public IconViewParams? damageBackgroundImage2;
    public ButtonEffects? effects;
    public PointerEvents? events;
    public bool isBlinking;
    public readonly ReactiveProperty<bool> isReady = new(false);
    public readonly ReactiveProperty<bool> hasCounterPick = new(false);
    public AniOptions pauseAni = AniOptions.New(AniKeys.staticIdle);
    public AniOptions playAni = AniOptions.New(AniKeys.idle);

    private UnitInfo? unitInfo;
    /// <summary>
    /// Goes up by one for each accepted unit. A load keeps the number it started with; if the two
    /// differ when it ends, the card has moved on to another unit.
    /// </summary>
    private int loadVersion;

    public float ManaCost { get; private set; }

    public UnitInfo? UnitInfo => unitInfo;

    public void Init()
    {
        InitContainer();
        effects ??= SceneObject.GetComponent<ButtonEffects>();
        // the card's first blink, when it turns ready in the battle, and its first press then make nothing
        effects?.PrepareEffect(ButtonEffects.Type.Ready);
        effects?.PreparePress();
        events ??= SceneObject.GetComponent<PointerEvents>();
        progressBar?.SetValue(0f, ProgressDuration);
        events?.onClick.Subscribe(this, static (_, s) => s.SlotClickEvent()).AddTo(Disposables);
        // A pick clears the counter hint, and the hasCounterPick subscription below then stops the
        // blinking.
        OnPick.Subscribe(this, static (_, s) => s.hasCounterPick.Value = false).AddTo(Disposables);
        // A ReactiveProperty hands its current value to a new subscriber, so a card that is not
        // ready takes its recharging look right here. After that only changes arrive, so
        // ViewUpdate can write the same value repeatedly without replaying the animation.
        isReady.Subscribe(this, static (ready, s) => s.ReadyStateChanged(ready)).AddTo(Disposables);
        isReady.Subscribe(this, static (_, s) => s.UpdateBlinkingState()).AddTo(Disposables);
        hasCounterPick.Subscribe(this, static (_, s) => s.UpdateBlinkingState()).AddTo(Disposables);
        Services.Controller?.OnViewUpdate.Subscribe(this, static (_, s) => s.ViewUpdate()).AddTo(Disposables);
    }

    [NarrativeComplete]
    public void SlotClickEvent() => OnPick.OnNext(this);

    /// <summary>Shows a unit on the card; the same unit again changes nothing.</summary>
    public void SetUnitInfo(UnitInfo? unit)
    {
        // A null unit, or one without a blueprint, is ignored as well: the card keeps showing its
        // previous unit and cost.
        if (ReferenceEquals(unit, unitInfo) || unit?.blueprint is not { } blueprint) return;
        unitInfo = unit;
        ManaCost = blueprint.Has<SummonParams>() ? blueprint.Get<SummonParams>().mana : 0f;
        manaCostText?.SetValue(ManaCost);
        iconUnitBackground?.SetPaletteKey(HudPictures.RarityPalette(Services.PropsConfig, blueprint.Rarity));
        // Raised before the loads start, so that both carry the new number and loads still running
        // for the previous unit no longer match.
        int version = ++loadVersion;
        LoadSprite(blueprint, version).Forget();
        LoadDamageSprite(unit, version);
    }

    public void SetSelectState(bool value)
    {
        IsSelected = value;
        selectBackgroundImage?.SetActive(value);
        deselectbackgroundImage?.SetActive(!value);
    }

    public void ViewUpdate()
    {
        var army = Services.GameState?.armiesState.PlayerArmy;
        if (army == null || !army.manaGeneratorEntity.EntityCheck())
        {
            // With no army or no live mana generator there is nothing to compare: the bar is shown
            // and isReady keeps its last value.
            progressBar?.SceneObject.SetActive(true);
            return;
        }
        var mana = army.ManaGenerator.resource;
        isReady.Value = mana.CanAfford(ManaCost);
        // The fill is the share of the cost already at hand: 3 mana for a cost of 4 gives 0.75. A
        // cost of zero counts as full, which avoids dividing by zero.
        progressBar?.SetValue(ManaCost > 0f ? mana.Value / ManaCost : 1f, ProgressDuration);
    }

    public void ReadyStateChanged(bool state)
    {
        if (events != null) events.DisableOn = !state;
        progressBar?.SceneObject.SetActive(!state);
        // A picked-up card is not highlighted even when ready. IsPickUp is read only at this
        // moment, so setting it does not by itself change the highlight.
        SetSelectState(state && !IsPickUp);
        skeletonRenderer?.PlayAnimation(state ? playAni : pauseAni);
        if (background != null) background.Look = state ? readyMaterial : rechargeMaterial;
        var material = state ? skeletonMaterial : skeletonRechargeMaterial;
        if (material != null) skeletonRenderer?.SetMaterial(material);
        if (state) TutorialController.CastEvent(TutorialEvent.SummonUnitReady);
    }

    public void UpdateBlinkingState()
    {
        // Both conditions are needed, and each has its own subscription to this method, so the
        // blinking follows whichever changes last.
        if (isReady.Value && hasCounterPick.Value) StartBlinking();
        else StopBlinking();
    }

    public void StartBlinking()
    {
        // The guard keeps a running effect from being started again when this is called twice.
        if (!isBlinking) effects?.StartEffect(ButtonEffects.Type.Ready);
        isBlinking = true;
    }

    public void StopBlinking()
    {
        effects?.StopEffect(ButtonEffects.Type.Ready);
        isBlinking = false;
    }

    /// <summary>The unit's skeleton; a render asked for an earlier unit of this card is dropped by the renderer.</summary>
    public async Task LoadSprite(Blueprint blueprint, int version)
    {
        if (skeletonRenderer == null) return;
        // SetUnitInfo does not await this task, so a failed render is caught and logged here; the
        // material is then left as it was.
        try
        {
            await skeletonRenderer.Render(blueprint, isReady.Value ? AniKeys.idle : AniKeys.staticIdle);
        }
        catch (Exception e)
        {
            Log.Warning($"UnitPickSlot: the skeleton of {blueprint.Id} did not load ({e.Message}).");
            return;
        }
        // During the await the card may have been destroyed or given another unit; in either case
        // this load must not touch the renderer's material.
        if (IsDestroyed || version != loadVersion) return;
        // Readiness is read again because it may have changed while the skeleton was loading; the
        // value used for the animation above could be out of date.
        var material = isReady.Value ? skeletonMaterial : skeletonRechargeMaterial;
        if (material != null) skeletonRenderer.SetMaterial(material);
    }

    /// <summary>The damage kind's icon and colours, for this card's current unit only.</summary>
    public void LoadDamageSprite(UnitInfo unit, int version) =>
        HudPictures.LoadDamageSprite(this, unit, iconDamageType, damageBackgroundImage1, damageBackgroundImage2, () => version == loadVersion);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnPick.Dispose();
        isReady.Dispose();
        hasCounterPick.Dispose();
    }
}
