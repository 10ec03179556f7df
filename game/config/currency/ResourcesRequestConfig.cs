using Tarnwick.GameCore.Kernel.Entities;
using Tarnwick.GameCore.Kernel.Resources;

namespace Tarnwick.Game.Config.Currency;

/// <summary>The document "ResourcesRequestConfig": the unit cards clan members may request.</summary>
public class ResourcesRequestConfig : BaseConfig
{
    public List<ResourceData> unitCardsResources = new();
    public List<UnitCardsCountData> unitCardsCounts = new();

    public List<GameResource> UnitCardsGameResources => (unitCardsResources ?? new()).Where(r => r != null).Select(r => r.ConvertToGameResource()).ToList();

    public List<GameResource> AllGameResources => UnitCardsGameResources;

    public IReadOnlyList<UnitCardsCountData> UnitCardsCounts => unitCardsCounts ??= new();
}
