using Engine.Core;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Menu.Legacy;

namespace Tarnwick.Game.Ui.Army.Rooms;

/// <summary>
/// The squads' card of the older menu's room list: a small view of the current squad, which gives
/// way to a preview of a unit just obtained (until it is viewed); lit while a unit is new or ready
/// for an upgrade.
/// </summary>
public sealed class SquadRoomCard : BaseRoomContainer
{
    public UISkeletonRenderer? skeletonRenderer;
    public TextInfo? newUnitText;
    public SquadContainer? unitContainer;

    private bool isInited;
    private ArmiesState? armiesState;
    private UnitInfo? previewed;

    public override RoomCardType Type => RoomCardType.Squads;

    public bool IsInited => isInited;

    /// <summary>The unit the preview shows, none while the squad shows.</summary>
    public UnitInfo? Previewed => previewed;

    public override void Init()
    {
        base.Init();
        armiesState = Services.GameState?.armiesState;
        unitContainer?.Init(null);
        if (armiesState != null)
        {
            foreach (var unit in armiesState.Units)
            {
                unit.currentCardCount.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
                unit.maxCardCount.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
                if (!unit.isViewed.Value) unit.isViewed.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
                if (!unit.isUnlocked.Value) unit.isUnlocked.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
            }
            armiesState.onUnitAdded.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
            armiesState.onUnitRemoved.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
            armiesState.CurrentSquadId.Subscribe(this, static (_, c) => c.unitContainer?.UpdateCurrentSquad()).AddTo(Disposables);
        }
        Services.ShopManager?.OnCurrencyUpdate.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
        Services.Router?.currentRout.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
        isInited = true;
        UpdateView();
    }

    public void UpdateView()
    {
        if (!isInited || armiesState == null) return;
        UnitInfo? newUnit = null;
        bool upgradeReady = false;
        foreach (var unit in armiesState.Units)
        {
            if (newUnit == null && unit.isAvailable.Value && !unit.isViewed.Value) newUnit = unit;
            if (!upgradeReady && UpgradeReadyCheck(unit)) upgradeReady = true;
        }
        roomCard?.SetSelectViewState(upgradeReady || newUnit != null);
        SetNewUnitState(newUnit != null);
        if (newUnit != null) PreviewInit(newUnit);
        else previewed = null;
        if (upgradeReady) unitContainer?.CheckUpgrade();
    }

    /// <summary>Renders the unit in idle when its blueprint names a valid skeleton; a unit already shown is not rendered again.</summary>
    public void PreviewInit(UnitInfo unit)
    {
        if (ReferenceEquals(previewed, unit)) return;
        var asset = unit.blueprint != null && unit.blueprint.Has<ViewParams>() ? unit.blueprint.Get<ViewParams>().asset?.AssetReference : null;
        if (asset == null || !asset.RuntimeKeyIsValid() || skeletonRenderer == null) return;
        previewed = unit;
        skeletonRenderer.SetActive(true);
        skeletonRenderer.Render(unit.blueprint!, HangarPanel.IdleAnimation).Forget();
    }

    /// <summary>The label and preview while a unit is new, the squad otherwise.</summary>
    public void SetNewUnitState(bool value)
    {
        Show(newUnitText?.SceneObject, value);
        Show(skeletonRenderer?.SceneObject, value);
        Show(unitContainer?.SceneObject, !value);
    }

    /// <summary>Below the last level of its rarity's upgrade list, available, and with its cards for the next level.</summary>
    public bool UpgradeReadyCheck(UnitInfo unit)
    {
        int maxLevel = Services.GameConfig?.collections.GetMaxLevel(unit.Rarity) ?? 0;
        return unit.level.Value < maxLevel && unit.isAvailable.Value && unit.UpgdareReadyCheck();
    }

    private static void Show(SceneObject? target, bool on)
    {
        if (target != null && !target.IsDestroyed && target.ActiveSelf != on) target.SetActive(on);
    }
}
