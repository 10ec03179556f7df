/*
 * Holds one enemy wave as an ordered entry list that StepsContainer turns into a WaveSet; the
 * defense counts only while defenseEnabled is set.
 */
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Locations;

/// <summary>One enemy wave: its entries in order and, optionally, its own enemy defense.</summary>
public class LocationStep : BaseEntity
{
    public bool defenseEnabled;
    public DefenseData defenseData = new();
    public List<LocationStepComponent> components = new();

    public LocationStep()
    {
    }

    public LocationStep(string title) => Title = title;

    public IReadOnlyList<LocationStepComponent> Components => components ??= new();

    public override BaseEntity Clone()
    {
        var copy = (LocationStep)base.Clone();
        // Defense and entries get their own copies, so editing the clone's entries leaves this
        // step's unchanged.
        copy.defenseData = (defenseData ?? new()).Clone();
        copy.components = Components.Select(c => c.Clone()).ToList();
        return copy;
    }
}
