namespace Tarnwick.Game.Ui.Locations.Towers;

/// <summary>Text keys of the towers screen.</summary>
public static class TowersTexts
{
    public const string Title = "UI_towers/TITLE";
    public const string Slot = "UI_towers/SLOT";
    public const string Empty = "UI_towers/EMPTY";
    public const string EmptyHint = "UI_towers/EMPTY_HINT";
    public const string Building = "UI_towers/BUILDING";
    public const string Choose = "UI_towers/CHOOSE";
    public const string Price = "UI_towers/PRICE";
    public const string Time = "UI_towers/TIME";
    public const string Build = "UI_towers/BUILD";
    public const string Short = "UI_towers/SHORT";
    public const string Repair = "UI_towers/REPAIR";
    public const string Health = "UI_towers/HEALTH";
    public const string Built = "UI_towers/BUILT";
    public const string Dismantle = "UI_towers/DISASSEMBLE_BUTTON";
    public const string MenuButton = "UI_menu/TOWERS";
}
