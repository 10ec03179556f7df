using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>An amount of one currency given for an answer.</summary>
public sealed class CurrencyRewardData : AnswerRewardData
{
    public CurrencyType currencyType = CurrencyType.Gold;
    public float value;

    /// <summary>The award of the currency, under the award type the currency is granted as.</summary>
    public AwardData GetAward() =>
        new(currencyType, currencyType == CurrencyType.DefenseResource ? AwardType.Resource : AwardData.GetAwardTypeByCurrencyType(currencyType), value, null);
}
