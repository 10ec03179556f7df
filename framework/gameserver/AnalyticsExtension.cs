using System.Globalization;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.GameCore.GameServer;

/// <summary>The arena's two analytics events, posted at once through the analytics adapter without the standard properties.</summary>
public static class AnalyticsExtension
{
    public const string BattleEventName = "pvp_event_fight";
    public const string BuyEnergyEventName = "buy_energy_pvp_event";

    private static readonly AdditionalProps NoProps = new(false, false, false);

    /// <summary>A battle end the server accepted: the enemy's points and the result as a key without a value.</summary>
    public static void PVPEventBattle(IAnalyticsAdapter? adapter, int enemyBattleScore, PVPArenaBattleResult battleResult)
    {
        if (adapter == null) return;
        string resultKey = battleResult switch
        {
            PVPArenaBattleResult.Win => "win",
            PVPArenaBattleResult.Lose => "lose",
            _ => "quit",
        };
        var fight = new Dictionary<string, object?> { ["pvp_score"] = enemyBattleScore, [resultKey] = null };
        adapter.PostEvent(BattleEventName, new Dictionary<string, object?> { ["start_fight_against"] = fight }, NoProps);
    }

    /// <summary>An energy restore paid with hard currency, with the balance before the spend and the whole days of play.</summary>
    public static void OnBuyPVPEnergy(IAnalyticsAdapter? adapter, string currentCurrencyAmount, long totalTime, long sessions)
    {
        if (adapter == null) return;
        var energy = new Dictionary<string, object?>
        {
            ["day"] = DateUtils.SecondsToFullDays(totalTime).ToString(CultureInfo.InvariantCulture),
            ["session"] = sessions.ToString(CultureInfo.InvariantCulture),
            ["current_crystals"] = currentCurrencyAmount,
        };
        adapter.PostEvent(BuyEnergyEventName, new Dictionary<string, object?> { ["energy_5"] = energy }, NoProps);
    }
}
