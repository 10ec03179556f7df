namespace Tarnwick.Game.Config.Awards;

/// <summary>Kinds of award; the numbers are stored in documents.</summary>
public enum AwardType
{
    Currency = 0,
    Resource = 1,
    Chest = 2,
    Unit = 3,
    DefenseSkin = 4,
    Tower = 5,
    Equip = 6,
    Experience = 7,
    EquipBox = 8,
    SubscriptionTime = 9,
    Autobattle = 10,
    UnitSkin = 11,
}
