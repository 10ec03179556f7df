using Engine.Core;
using R3;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army.Hangar;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Menu.Legacy;

namespace Tarnwick.Game.Ui.Army.Rooms;

/// <summary>
/// The hangar's card of the older menu's room list: locked below its level (the lock is judged once,
/// when the list is built), with look-ups about a defense for whoever asks.
/// </summary>
public sealed class HangarRoomCard : BaseRoomContainer
{
    public TextInfo? newDefenseText;
    public SceneObject? upgradeIndicator;
    public UISkeletonRenderer? skeletonRenderer;
    public PointerEvents? button;
    public LockByLevelInfo? lockByLevelInfo;
    public int lockLevel;

    private bool isInited;
    private ArmiesState? armiesState;

    public override RoomCardType Type => RoomCardType.Hangar;

    public bool IsInited => isInited;

    public bool IsLock => (Services.GameState?.mapState.GlobalLevel ?? 0) < lockLevel;

    public override void Init()
    {
        base.Init();
        button ??= SceneObject.GetComponent<PointerEvents>();
        armiesState = Services.GameState?.armiesState;
        if (Services.GameState != null) lockByLevelInfo?.Init(Services.GameState.mapState, lockLevel);
        // judged once: a level gained while the list stands opens the card with the next build
        if (button != null && IsLock) button.DisableOn = true;
        isInited = true;
    }

    public static bool CheckUpgrade() => false;

    public void DefenseChange(DefenseInfo defenseInfo) => LoadPreviewImage(defenseInfo);

    public void LoadPreviewImage(DefenseInfo defense)
    {
        if (skeletonRenderer == null || defense.blueprint == null || !defense.blueprint.Has<ViewParams>()) return;
        skeletonRenderer.Render(defense.blueprint, HangarPanel.IdleAnimation).Forget();
    }

    /// <summary>Craftable when not at its maximum, unlocked, not owned, not being built, and every price entry is affordable.</summary>
    public bool CraftCheck(UnitInfo defense)
    {
        if (defense.IsMaximum || !defense.isUnlocked.Value || defense.isAvailable.Value || defense.IsCreate.Value) return false;
        var shop = Services.ShopManager;
        if (shop == null || defense.blueprint == null || !defense.blueprint.Has<Craft>()) return false;
        var prices = defense.blueprint.Get<Craft>().priceResources;
        if (prices == null) return true;
        foreach (var price in prices)
            if (!shop.AvailableCurrency(price.CurrencyType, new CurrencyAmount(price.Value))) return false;
        return true;
    }

    public static bool NewDefenseCheck(UnitInfo defense) => defense.isUnlocked.Value && !defense.isViewed.Value;
}
