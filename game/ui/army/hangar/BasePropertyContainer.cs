using Engine.Assets;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>
/// A grid of stat rows, one per record of <see cref="CreatePropertyDatas"/>. A rebuild keeps the
/// rows it has: it adds rows at the end or takes them from the top until the counts match, then
/// sets every row from its record.
/// </summary>
public abstract class BasePropertyContainer : GridContainer
{
    public Prefab? propertyTemplate;
    public readonly List<PropertyItem> propertyItems = new();

    public virtual void Init()
    {
        InitContainer();
        grid?.Init(propertyTemplate, true);
    }

    public virtual Task UpdateInfo() => UpdateProperties();

    public async Task UpdateProperties()
    {
        if (grid == null) return;
        // the records are computed before the first wait, so each rebuild is consistent in itself
        var records = CreatePropertyDatas();
        while (propertyItems.Count < records.Length)
        {
            grid.AddItem<PropertyItem>(propertyTemplate, out var item, false);
            if (item == null) break;
            propertyItems.Add(item);
        }
        while (propertyItems.Count > records.Length)
        {
            grid.RemoveSlotAt(0);
            propertyItems.RemoveAt(0);
        }
        grid.UpdateSlotsPosition(0.01f);
        var inits = new Task[propertyItems.Count];
        for (int i = 0; i < propertyItems.Count; i++) inits[i] = propertyItems[i].Init(records[i]);
        await Task.WhenAll(inits);
    }

    public abstract PropertyData[] CreatePropertyDatas();
}
