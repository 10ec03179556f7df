/*
 * Holds the keys, not the wording, that the builders in EquipBoxScreens pass to labels and
 * buttons, so changing a value here points a label at another text entry.
 */
namespace Tarnwick.Game.Ui.Loot.Boxes;

/// <summary>Text keys of the equipment box screens.</summary>
public static class EquipBoxTexts
{
    public const string Title = "UI_boxes/TITLE";
    public const string Empty = "UI_boxes/EMPTY";
    public const string Open = "UI_boxes/OPEN";
    public const string Hurry = "UI_boxes/HURRY";
    public const string PickUp = "UI_boxes/PICK_UP";
    public const string LastChance = "UI_boxes/LAST_CHANCE";
    public const string Opens = "UI_boxes/OPENS";
    public const string Craft = "UI_boxes/CRAFT";
    public const string Destroy = "UI_boxes/DESTROY";
    public const string DestroyTitle = "UI_boxes/DESTROY_TITLE";
    public const string DestroyText = "UI_boxes/DESTROY_TEXT";
    public const string Contents = "UI_boxes/CONTENTS";
    /// <summary>
    /// One key per unit, seconds to days. The info window's two time labels are built with the
    /// minutes key.
    /// </summary>
    public const string TimeSeconds = "UI_boxes/TIME_SECONDS";
    public const string TimeMinutes = "UI_boxes/TIME_MINUTES";
    public const string TimeHours = "UI_boxes/TIME_HOURS";
    public const string TimeDays = "UI_boxes/TIME_DAYS";
    public const string Finish = "UI_boxes/FINISH";
    public const string Opening = "UI_boxes/OPENING";
}
