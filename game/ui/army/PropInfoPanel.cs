using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army;

/// <summary>The property screen: one property's icon, name and full description, filled with the values of the row that opened it.</summary>
public sealed class PropInfoPanel : BasePanel
{
    public PropInfoItem? propInfo;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var entry = GetRoutData<PropParams>();
        var values = GetRoutData<object?[]>();
        if (propInfo != null && entry != null) await propInfo.Init(entry, values);
    }
}
