using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>What an applied code granted: currency, and other rewards by kind.</summary>
public readonly struct BonusData
{
    public BonusData(long currency, string? otherStuffKey, JToken? otherStuff, bool hasOtherStuff)
    {
        Currency = currency;
        DataContainer = new RewardDataContainer();
        if (!string.IsNullOrEmpty(otherStuffKey) && otherStuff != null && otherStuff.Type != JTokenType.Null) DataContainer.Add(otherStuffKey, otherStuff);
        HasOtherStuff = hasOtherStuff;
    }

    public BonusData(long currency, RewardDataContainer? container, bool hasOtherStuff)
    {
        Currency = currency;
        DataContainer = container;
        HasOtherStuff = hasOtherStuff;
    }

    public RewardDataContainer? DataContainer { get; }

    public long Currency { get; }

    public bool HasOtherStuff { get; }

    /// <summary>Whether the bonus alert has something to show.</summary>
    public bool IsWorthShowing => Currency > 0 || HasOtherStuff;

    /// <summary>
    /// Currency adds up; containers merge (both present: a new container of the left's entries then
    /// the right's, each as a JSON string of its text); other stuff counts only while no currency was summed.
    /// </summary>
    public static BonusData operator +(BonusData left, BonusData right)
    {
        long currency = left.Currency + right.Currency;
        RewardDataContainer? container;
        if (left.DataContainer == null) container = right.DataContainer;
        else if (right.DataContainer == null) container = left.DataContainer;
        else
        {
            container = new RewardDataContainer();
            Copy(left.DataContainer, container);
            Copy(right.DataContainer, container);
        }
        return new BonusData(currency, container, (left.HasOtherStuff || right.HasOtherStuff) && currency == 0);
    }

    private static void Copy(RewardDataContainer from, RewardDataContainer to)
    {
        foreach (KeyValuePair<string, RewardAdditionalData> entry in from.Entries)
        {
            foreach (JToken node in entry.Value.GetDataList())
                to.Add(entry.Key, new JValue(node.Type == JTokenType.String ? (string?)node : node.ToString(Formatting.None)));
        }
    }
}
