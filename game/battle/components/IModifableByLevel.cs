namespace Tarnwick.Game.Battle.Components;

/// <summary>
/// A stat record that screens ask for a level's value and show. Ask a fresh record taken from the
/// blueprint: <see cref="CalcValueByLevel"/> leaves the level-0 origin alone, so one record answers
/// several levels in a row.
/// </summary>
public interface IModifableByLevel
{
    /// <summary>The value at the level; health, armor and attack also store it as their current value.</summary>
    float CalcValueByLevel(int level);

    /// <summary>The value as a screen shows it, and whether it is a percentage (effects and factors left out).</summary>
    (float value, bool percent) ConvertToView();
}
