using Engine.Assets;
using Engine.Core;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Shop.Offers;

/// <summary>
/// The content of an offer kind a page has no layout for: one card per award, its picture and its
/// amount, so the page still shows what the offer gives instead of an empty frame.
/// </summary>
public sealed class AwardsOfferAwardContainer : OfferAwardContainer
{
    public Prefab? cardTemplate;
    public SceneObject? cardsRoot;

    private readonly List<AwardCard> cards = new();

    public IReadOnlyList<AwardCard> Cards => cards;

    protected override void InitAwards()
    {
        if (cardTemplate == null) return;
        foreach (var award in awards)
        {
            var card = cardTemplate.Instantiate<AwardCard>(cardsRoot ?? SceneObject);
            card.Init(award, 1, false);
            // a single piece says so, as the units beside it give their count: no card reads as an empty plate
            if (card.amount is { } amount && amount.SceneObject.ActiveSelf && string.IsNullOrEmpty(amount.Value)) amount.SetValue(string.Format(System.Globalization.CultureInfo.InvariantCulture, CountFormat, 1));
            cards.Add(card);
        }
        Filled = cards.Count > 0;
    }
}
