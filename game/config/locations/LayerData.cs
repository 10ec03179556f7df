using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Locations;

/// <summary>One difficulty stage of a location: access level, waves, awards and location effects.</summary>
public class LayerData : BaseEntity
{
    public int accessLevel = -1;
    public StepsContainer stepContainer = new();
    public AwardsContainer awardContainer = new();
    public EffectsContainer effectsContainer = new();

    public LayerData()
    {
    }

    public LayerData(string title) => Title = title;

    public StepsContainer Steps => stepContainer ??= new();

    public AwardsContainer Awards => awardContainer ??= new();

    public EffectsContainer Effects => effectsContainer ??= new();

    public bool AccessCheck(int globalLevel) => globalLevel >= accessLevel;

    public List<UnitInfo> GetAllUnits() => Steps.GetAllUnits();

    /// <summary>A copy with its own steps and awards and no location effects.</summary>
    public override BaseEntity Clone()
    {
        var copy = (LayerData)base.Clone();
        copy.stepContainer = Steps.Clone();
        copy.awardContainer = Awards.Clone();
        copy.effectsContainer = new EffectsContainer();
        return copy;
    }
}
