namespace Tarnwick.Game.Config.Offers;

/// <summary>The game's offer kinds (values of the offers engine's offer type), each a layout of the offer's card.</summary>
public enum ShopOfferType
{
    ChestAndCrystals = 16,
    UnitAndCrystals = 17,
    EquipBoxAndCrystals = 18,
    UnitAndEquips = 19,
    UnitsAndEquipsBundle = 20,
    UnitGoldAutobattle = 21,
    TwoUnitsAndCrystals = 22,
    Crystals = 23,
    ThreeUnits = 24,
    SkinAndChips = 25,
    ChipsAndCrystals = 26,
    ChestAndEquipBox = 27,
}
