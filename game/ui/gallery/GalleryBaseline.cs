using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Gallery;

/// <summary>
/// The player's balances, units and chest progress as the gallery found them, put back before every
/// picture: a picture that pays or awards (the shop's staged purse, a portal's cards, a lost battle's
/// step towards a chest) would otherwise show in
/// every later picture, so a picture would depend on the pictures taken before it.
/// </summary>
public sealed class GalleryBaseline
{
    private readonly List<(CurrencyType type, double value)> balances = new();
    private readonly List<(UnitInfo unit, int level, int cards, int maxCards, bool available, bool unlocked)> units = new();

    private int defeats, defeatsToday;

    private GalleryBaseline()
    {
    }

    /// <summary>What the game's state holds now.</summary>
    public static GalleryBaseline Take(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var baseline = new GalleryBaseline();
        if (state.shopManager is { } shop)
            foreach (var type in Enum.GetValues<CurrencyType>())
                if (type != CurrencyType.None && shop.GetCurrency(type) != null)
                    baseline.balances.Add((type, shop.GetCurrencyValue(type).Value));
        foreach (var unit in state.armiesState.Units)
            baseline.units.Add((unit, unit.level.Value, unit.currentCardCount.Value, unit.maxCardCount.Value, unit.isAvailable.Value, unit.isUnlocked.Value));
        baseline.defeats = state.chestsState.ChestsProgress.defeatCount.Value;
        baseline.defeatsToday = state.chestsState.ChestsProgress.defeatInDayCount.Value;
        return baseline;
    }

    /// <summary>Puts the balances, units and chest progress back as taken (without a save: the gallery's changes are its own).</summary>
    public void Restore(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.shopManager is { } shop)
            foreach (var (type, value) in balances)
            {
                if (shop.GetCurrencyValue(type).Value == value) continue;
                shop.ResetCurrency(type, false);
                if (value > 0) shop.AddCurrency(type, new CurrencyAmount(value), false);
            }
        foreach (var (unit, level, cards, maxCards, available, unlocked) in units)
        {
            unit.level.Value = level;
            unit.currentCardCount.Value = cards;
            unit.maxCardCount.Value = maxCards;
            unit.isAvailable.Value = available;
            unit.isUnlocked.Value = unlocked;
        }
        state.chestsState.ChestsProgress.defeatCount.Value = defeats;
        state.chestsState.ChestsProgress.defeatInDayCount.Value = defeatsToday;
    }
}
