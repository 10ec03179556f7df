using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu.Legacy;

namespace Tarnwick.Game.Ui.Locations.Library;

/// <summary>
/// The library's card of the older menu's room list: locked below its level, and highlighted while
/// some perk's next step (by the global price list) can be paid in perk experience.
/// </summary>
public sealed class LibraryRoomCard : BaseRoomContainer
{
    public PointerEvents? button;
    public LockByLevelInfo? lockByLevelInfo;
    public int lockLevel;

    public override RoomCardType Type => RoomCardType.Perks;

    public bool IsLock => (Services.GameState?.mapState.GlobalLevel ?? 0) < lockLevel;

    public override void Init()
    {
        base.Init();
        button ??= SceneObject.GetComponent<PointerEvents>();
        Services.ShopManager?.SubscribeToCurrencyChange(CurrencyType.PerkExp, _ => UpdateView())?.AddTo(Disposables);
        if (Services.GameState != null) lockByLevelInfo?.Init(Services.GameState.mapState, lockLevel);
        if (button != null && IsLock) button.DisableOn = true;
        Services.Router?.currentRout.Subscribe(this, static (_, c) => c.UpdateView()).AddTo(Disposables);
        UpdateView();
    }

    public void UpdateView() => roomCard?.SetSelectViewState(!IsLock && AnyPerkReady());

    /// <summary>A perk below its top level whose global price at its level is covered.</summary>
    public bool AnyPerkReady()
    {
        var perks = Services.GameState?.libPerksState;
        if (perks == null || Services.ShopManager == null) return false;
        var prices = perks.config.PerkPrices;
        foreach (var perk in perks.Perks)
        {
            int level = perk.Level.Value;
            if (perk.IsMaxLevel || level < 0 || level >= prices.Count) continue;
            if (Services.ShopManager.AvailableCurrency(CurrencyType.PerkExp, new CurrencyAmount(prices[level]))) return true;
        }
        return false;
    }
}
