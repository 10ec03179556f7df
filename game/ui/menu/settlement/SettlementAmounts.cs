using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Menu.Settlement;

/// <summary>How the settlement screens write amounts: whole below a thousand, else with a magnitude suffix (12.34k).</summary>
public static class SettlementAmounts
{
    public static string Format(double amount) => AmountUtils.ToPrettyString(amount, false, AmountUtils.DefaultFormat);

    /// <summary>A stored amount: what has filled so far, rounded down.</summary>
    public static string Stored(double amount) => Format(Math.Floor(amount));
}
