/*
 * Fills the library screen once, at InitPanel: a card from perkCardTemplate for each perk in the
 * saved state, then the experience balance. LibraryScreen must have set the template and root
 * before that, or no cards are made. Later balance changes redraw the balance here, while the
 * cards follow the currency themselves.
 */
using Engine.Assets;
using Engine.Core;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Locations.Library;

/// <summary>The library: the player's perk experience and a card per library perk ("LibraryPanel/Perks/Perk[N]/Upgrade").</summary>
public sealed class LibraryPanel : BasePanel
{
    public TextInfo? expirienceText;
    public SceneObject? perksRoot;
    public Prefab? perkCardTemplate;
    public readonly List<PerkCardItem> cards = new();

    /// <summary>
    /// Null until InitPanel has made the cards; then the card of the first perk in the state's
    /// order.
    /// </summary>
    [Narrative.NarrativeTarget] public PerkCardItem? FirstPerk => cards.Count > 0 ? cards[0] : null;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var state = Services.GameState?.libPerksState;
        if (state != null && perksRoot != null && perkCardTemplate != null)
        {
            foreach (var perk in state.Perks)
            {
                var card = perkCardTemplate.Instantiate<PerkCardItem>(perksRoot);
                card.SceneObject.Name = LibraryScreen.CardName;
                card.Init(perk, state.config.perkPrices);
                cards.Add(card);
            }
        }
        SetExpValue(Services.ShopManager?.GetCurrencyValue(CurrencyType.PerkExp) ?? CurrencyAmount.zero);
        Services.ShopManager?.SubscribeToCurrencyChange(CurrencyType.PerkExp, change =>
        {
            if (!IsDestroyed) SetExpValue(change.balance);
        })?.AddTo(Disposables);
    }

    /// <summary>
    /// Rounds down, so 129.9 is passed on as 129 and a part of a point never reads as a whole one.
    /// </summary>
    public void SetExpValue(CurrencyAmount current) =>
        expirienceText?.SetValue(AmountUtils.ToPrettyString(Math.Floor(current.Value), false, Tarnwick.GameCore.Util.Formats.AmountUtils.DefaultFormat));
}
