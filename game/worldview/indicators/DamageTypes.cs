using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Worldview.Indicators;

/// <summary>The damage-type triangle of the marks (Brutal beats SciFi beats Horror beats Brutal) and how each type looks.</summary>
public static class DamageTypes
{
    /// <summary>The type a unit of <paramref name="unitType"/> is weak against and the one it is strong against; 0 for others.</summary>
    public static (UnitType Weak, UnitType Strong) Of(UnitType unitType)
    {
        if ((unitType & UnitType.Brutal) != 0) return (UnitType.Horror, UnitType.SciFi);
        if ((unitType & UnitType.Horror) != 0) return (UnitType.SciFi, UnitType.Brutal);
        if ((unitType & UnitType.SciFi) != 0) return (UnitType.Brutal, UnitType.Horror);
        return (0, 0);
    }

    /// <summary>The name of a damage type in the art's keys: brutal, horror, scifi, else neutral.</summary>
    public static string ArtName(UnitType unitType)
    {
        if ((unitType & UnitType.Brutal) != 0) return "brutal";
        if ((unitType & UnitType.Horror) != 0) return "horror";
        if ((unitType & UnitType.SciFi) != 0) return "scifi";
        return "neutral";
    }

    /// <summary>The icon colour of a damage type: its palette item's, else the art's colour of the race.</summary>
    public static Engine.Rendering.Color Colour(UnitType unitType, PropsConfig? props, Palette? palette)
    {
        var prop = props?.GetDamageTypeProp(unitType);
        var item = prop == null ? null : palette?.GetPaletteItem(prop.PaletteKey);
        if (item != null && item.HasColor(ColorType.Icon_1)) return item.GetColor(ColorType.Icon_1);
        return ArtPalette.Of(FactionKey(unitType));
    }

    // the art's colour key of the race, written out: a unit's marks ask for three at each arrival
    private static string FactionKey(UnitType unitType)
    {
        if ((unitType & UnitType.Brutal) != 0) return "faction-brutal";
        if ((unitType & UnitType.Horror) != 0) return "faction-horror";
        if ((unitType & UnitType.SciFi) != 0) return "faction-scifi";
        return "faction-neutral";
    }
}
