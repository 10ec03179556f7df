using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Config.Awards;

/// <summary>A list of awards that rolls their drops and orders them by type, then drop rate.</summary>
public class AwardsContainer
{
    /// <summary>Awards with at least this drop rate are shown as the ones to expect.</summary>
    public const float ViewDropRate = 0.85f;

    public List<AwardData> awards = new();

    private IEnumerable<AwardData> Awards => awards ?? Enumerable.Empty<AwardData>();

    /// <summary>The awards whose drop succeeds now, by type then drop rate (stable).</summary>
    public List<AwardData> GetAwards() => Order(Awards.Where(a => a != null && a.CheckDropRate())).ToList();

    public List<AwardData> GetAwards(AwardType awardType) => GetAwards().Where(a => a.type == awardType).ToList();

    public List<AwardData> GetGoldAwards() => GetAwards(AwardType.Currency).Where(a => a.currencyType == CurrencyType.Gold).ToList();

    /// <summary>The expected awards, without a roll.</summary>
    public List<AwardData> GetViewAwards() => Order(Awards.Where(a => a != null && a.dropRate >= ViewDropRate)).ToList();

    /// <summary>
    /// Rolls the drops once (every award after a win, only gold after a loss) and gives each
    /// dropped award a fresh value. The list is built once, so enumerating it again rolls nothing.
    /// </summary>
    public List<AwardData> GenerateAwards(int level, bool isWin)
    {
        var list = isWin ? GetAwards() : GetGoldAwards();
        foreach (var award in list) award.GenerateValue(level, isWin);
        return list;
    }

    public AwardsContainer Clone()
    {
        var copy = (AwardsContainer)MemberwiseClone();
        copy.awards = Awards.Select(a => a.Clone()).ToList();
        return copy;
    }

    private static IEnumerable<AwardData> Order(IEnumerable<AwardData> awards) => awards.OrderBy(a => a.type).ThenBy(a => a.dropRate);
}
