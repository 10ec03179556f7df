namespace Tarnwick.Game.Ui.Chests;

/// <summary>The four bonus chests of the bonus chest cards (not the chest definitions' own kinds); the numbers are the screens'.</summary>
public enum BonusChestType
{
    Buyout = 0,
    Defeat = 1,
    Win = 2,
    Daily = 3,
}
