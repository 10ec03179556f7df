using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>
/// The two offers of autobattle uses: one for a rewarded advert ("autobattle_ads") and one for
/// crystals, through the battle's purchase button (a shortage opens buy-more over the battle).
/// </summary>
public sealed class AutobattleBuyContainer : BaseContainer
{
    public const string AdsPlacement = "autobattle_ads";

    public TextInfo? adsAwardValue;
    public AdsButton? adsButton;
    public TextInfo? hardAwardValue;
    public AutobattlePurchaseButton? hardPurchaseButton;

    public void Init()
    {
        InitContainer();
        var config = Services.World?.BattleState?.autobattleConfig;
        if (config == null) return;
        int adsAward = config.adsAward, crystalAward = config.crystalAward;
        adsAwardValue?.SetValue("+" + adsAward);
        hardAwardValue?.SetValue("+" + crystalAward);
        adsButton?.Init(() => AcceptAward(adsAward), AdsPlacement);
        if (hardPurchaseButton != null)
        {
            hardPurchaseButton.Init(CurrencyType.Crystal, Services.ShopManager, "autobattle", false);
            hardPurchaseButton.SetValue(new CurrencyAmount(config.crystalPrice));
            hardPurchaseButton.OnPurchased.Subscribe((c: this, crystalAward), static (_, s) => s.c.AcceptAward(s.crystalAward)).AddTo(Disposables);
        }
    }

    /// <summary>
    /// Grants autobattle uses at the player's level, written at once: an advert watched mid-battle is not
    /// taken back by a kill before the battle's end; under the crystal price's purchase it is that one write.
    /// </summary>
    public void AcceptAward(int awardValue)
    {
        var award = new AwardData(CurrencyType.Autobattle, AwardType.Autobattle, awardValue, null);
        Services.AwardsManager?.AcceptAward(award, Services.GameState?.mapState.GlobalLevel ?? 0, true);
    }
}
