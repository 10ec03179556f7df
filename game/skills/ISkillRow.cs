namespace Tarnwick.Game.Skills;

/// <summary>
/// A skill's component that lists itself on the unit screen: the rows it adds to its skill's
/// list, at its place among the rows of the skill's other components.
/// </summary>
public interface ISkillRow
{
    /// <summary>Where its rows stand in the skill's list, smaller first; components at one place keep the blueprint's order.</summary>
    int RowOrder { get; }

    /// <summary>Adds its rows; <paramref name="recharge"/> is its skill's recharge time, 0 without one.</summary>
    void AddRows(ISkillRows rows, float recharge);
}
