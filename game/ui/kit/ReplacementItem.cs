namespace Tarnwick.Game.Ui.Kit;

/// <summary>The two cards of an exchange between linked grids: the source grid's selected card and the clicked target's.</summary>
public readonly struct ReplacementItem
{
    public readonly GridItem? selectItem;
    public readonly GridItem? replacementItem;

    public ReplacementItem(GridItem? selectItem, GridItem? replacementItem)
    {
        this.selectItem = selectItem;
        this.replacementItem = replacementItem;
    }
}
