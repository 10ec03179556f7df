using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.State;

/// <summary>How many purchases the player has completed, saved as "prchss" with "prchss_cnt".</summary>
public sealed class PurchasesState
{
    public int PurchasesCount { get; private set; }

    public void Init()
    {
        var obj = Saves.Instance.GetObject<JObject>(SaveKeys.purchases, null) ?? new JObject();
        PurchasesCount = Math.Max(0, LocationFactory.Read(obj, SaveKeys.purchasesCount, 0));
    }

    /// <summary>One more purchase, saved at once.</summary>
    public void AddPurchase()
    {
        PurchasesCount++;
        Saves.Instance.PutObject(SaveKeys.purchases, new JObject { [SaveKeys.purchasesCount] = PurchasesCount });
        Saves.Instance.Save();
    }
}
