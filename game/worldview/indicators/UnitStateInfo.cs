using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Worldview.Views;
using Tarnwick.GameCore.Kernel.Injection;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Worldview.Indicators;

/// <summary>
/// The panel over a road unit: its health bar in the side's colour, the icon of its damage type,
/// its weakness marks and its floating numbers, which appear one after another at least 0.05 s
/// apart (a number whose turn comes after its rise has ended is given back unseen).
/// </summary>
public sealed class UnitStateInfo : Component
{
    private const float HealthTweenTime = 0.2f;

    public Transform? damageInfoRoot;
    public AssetReference damageInfoAsset = new();
    public AssetReference lastDamageInfoAsset = new();
    public AssetReference critInfoAsset = new();
    public WeaknessIndicator? weaknessIndicator;
    public Transform? healthTransform;
    public SpriteRenderer? healthBack;
    public SpriteRenderer? healthImage;
    public DamageTypeIndicator? damageTypeIndicator;
    public float damageStepTime = 0.05f;

    private readonly List<HealthChangeInfo> damageInfoQuery = new(4);
    private readonly List<HealthChangeInfo> shown = new(8);

    /// <summary>The floating numbers a panel keeps at once (its queue's and its shown list's rooms), each placed beside it.</summary>
    public const int NumberRoom = 12;
    private float damageInfoQueryTimer;
    private bool isPlayer;
    private bool showDamageInfoOn = true;
    private Palette? palette;
    private PropsConfig? propsConfig;
    private IViewController? viewController;
    private bool listening;
    private float healthFrom = 1f, healthTo = 1f, healthTime = -1f;

    public bool IsPlayer => isPlayer;

    public float HealthValue => healthTo;

    /// <summary>Numbers made and not yet given back: waiting for their turn or rising.</summary>
    public int NumberCount => damageInfoQuery.Count + shown.Count;

    public IReadOnlyList<HealthChangeInfo> Numbers => shown;

    public void Init(bool isPlayer, UnitType unitType, IGameController gameController, PropsConfig? propsConfig, Palette? palette)
    {
        this.isPlayer = isPlayer;
        this.palette = palette;
        this.propsConfig = propsConfig;
        var manager = gameController.GameManager;
        var debug = (manager as GameManager)?.World.GameState.debugState;
        showDamageInfoOn = debug?.showDamageInfo ?? true;
        viewController = DInjector.HasRootWithTag(CompositionTag.world) ? DInjector.GetCompositionRoot(CompositionTag.world).Get<IViewController>() : null;
        weaknessIndicator?.Init(unitType, propsConfig, palette, debug?.damageIndicatorDelayOn ?? false);
        _ = SetDamageTypeInfo(isPlayer, unitType);
        if (healthImage != null) healthImage.Color = ArtPalette.Of(isPlayer ? "health-player" : "health-enemy");
        // its view's listener of the view update moves it from now on, however often the view is lent
        listening = true;
    }

    public async Task SetDamageTypeInfo(bool isPlayer, UnitType unitType)
    {
        if (damageTypeIndicator == null) return;
        if (isPlayer) damageTypeIndicator.SceneObject.SetAsFirstSibling();
        else damageTypeIndicator.SceneObject.SetAsLastSibling();
        await damageTypeIndicator.Init(unitType, propsConfig, palette);
    }

    public void SetHealthValue(float value, bool enabled)
    {
        if (SceneObject.ActiveSelf != enabled) SceneObject.SetActive(enabled);
        healthFrom = healthTransform?.LocalScale.X ?? value;
        healthTo = value;
        healthTime = 0f;
    }

    /// <summary>Shows or hides the bar, its back and its marks; the floating numbers stay.</summary>
    public void SetBarShown(bool shown)
    {
        Show(healthBack?.SceneObject, shown);
        Show(healthTransform?.SceneObject, shown);
        Show(damageTypeIndicator?.SceneObject, shown);
        Show(weaknessIndicator?.SceneObject, shown);
    }

    private static void Show(SceneObject? part, bool shown)
    {
        if (part != null && part.ActiveSelf != shown) part.SetActive(shown);
    }

    public void SetHealthColor(Color color)
    {
        if (healthImage != null) healthImage.Color = color;
    }

    public void SetDamageTypeInfoState(UnitType enemyType, bool state) => weaknessIndicator?.ShowIndicator(enemyType, state);

    /// <summary>Which look a number takes: critical, then last blow, then the normal one.</summary>
    public AssetReference GetInfoAsset(bool isCrit, bool isDead)
    {
        if (isCrit && critInfoAsset.RuntimeKeyIsValid()) return critInfoAsset;
        if (isDead && lastDamageInfoAsset.RuntimeKeyIsValid()) return lastDamageInfoAsset;
        return damageInfoAsset;
    }

    /// <summary>Starts one floating number: damage over enemy units, healing over the player's.</summary>
    public void ShowHealthChange<T>(string value, bool isCrit, bool isDead)
    {
        if (!showDamageInfoOn) return;
        bool heal = typeof(T) == typeof(HealValueView);
        if (heal != isPlayer) return;
        var asset = GetInfoAsset(isCrit, isDead);
        var parent = SceneObject.Parent;
        if (viewController == null || parent == null) return;
        var rent = viewController.CreateVFX(asset, parent);
        if (!rent.IsCompletedSuccessfully)
        {
            _ = AwaitNumber(rent, value, typeof(T));
            return;
        }
        Place(rent.Result, value, typeof(T));
    }

    private async Task AwaitNumber(ValueTask<SceneObject?> rent, string value, Type kind)
    {
        try
        {
            Place(await rent, value, kind);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void Place(SceneObject? so, string value, Type kind)
    {
        if (so == null) return;
        try
        {
            so.Transform.Position = damageInfoRoot?.Position ?? Transform.Position;
            var info = so.GetComponent<HealthChangeInfo>() ?? throw new InvalidOperationException("A floating number's asset carries no HealthChangeInfo.");
            info.Init(kind, value);
            so.SetActive(false);
            damageInfoQuery.Add(info);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            viewController?.ReleaseSceneObject(so, true);
        }
    }

    /// <summary>Each view update once bound: the health bar's move and the numbers' queue and rise.</summary>
    public void ViewUpdate(float deltaTime)
    {
        if (!listening) return;
        damageInfoQueryTimer = MathF.Max(damageInfoQueryTimer - deltaTime, 0f);
        DamageInfoQuieryCheck();
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var info = shown[i];
            if (info.IsDestroyed || info.Step(deltaTime)) continue;
            shown.RemoveAt(i);
            // its rise is over: shown or not, it goes back (and no later showing touches it)
            viewController?.ReleaseSceneObject(info.SceneObject, true);
        }
        StepHealth(deltaTime);
    }

    public void DamageInfoQuieryCheck()
    {
        if (damageInfoQuery.Count == 0) return;
        foreach (var info in damageInfoQuery)
        {
            info.ShowAfter(damageInfoQueryTimer);
            damageInfoQueryTimer += damageStepTime;
            shown.Add(info);
        }
        damageInfoQuery.Clear();
    }

    private void StepHealth(float dt)
    {
        if (healthTime < 0f || healthTransform == null) return;
        healthTime += dt;
        float t = Math.Clamp(healthTime / HealthTweenTime, 0f, 1f);
        float x = healthFrom + (healthTo - healthFrom) * Engine.Tweening.Easing.Evaluate(Engine.Tweening.Tween.DefaultEase, t);
        var s = healthTransform.LocalScale;
        healthTransform.LocalScale = new Vector3(x, s.Y, s.Z);
        if (t >= 1f) healthTime = -1f;
    }

    /// <summary>Gives every number back at once (its view goes back to its pool).</summary>
    public void ReleaseNumbers()
    {
        foreach (var info in damageInfoQuery) Release(info);
        foreach (var info in shown) Release(info);
        damageInfoQuery.Clear();
        shown.Clear();
        damageInfoQueryTimer = 0f;
    }

    private void Release(HealthChangeInfo info)
    {
        info.Stop();
        if (!info.IsDestroyed) viewController?.ReleaseSceneObject(info.SceneObject, true);
    }
}
