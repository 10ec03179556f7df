using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Menu.Offline;

/// <summary>How much gold was earned while the game was closed: the amount it is opened with, 0 without one.</summary>
public sealed class OfflineInfoPanel : BasePanel
{
    public TextInfo? goldValue;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        // an amount in the heading size is no heading: its magnitude suffix keeps its own case
        if (goldValue?.valueText is { } value) value.Capitals = false;
        var amount = GetRoutData<CurrencyAmount>();
        goldValue?.SetFormatted(() => Format(amount));
    }

    /// <summary>The amount with its magnitude suffix (750, 12.34k, 1.5M), whole below a thousand.</summary>
    public static string Format(CurrencyAmount amount) => AmountUtils.ToPrettyString(amount.Value, false, AmountUtils.DefaultFormat);
}
