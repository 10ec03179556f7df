namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>A counter that takes the keyed drops of its tag and item key (the gold counter takes "gold").</summary>
public sealed class KeyedDropItemReceiver : DropItemReceiver
{
    public string dropTag = string.Empty;
    public string itemKey = string.Empty;

    public override string DropTag => dropTag;

    public override bool TypeEquals(BaseDropItemData itemData) =>
        itemData is KeyedDropItemData keyed && string.Equals(keyed.ItemKey, itemKey, StringComparison.Ordinal);
}
