using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>
/// Living units' health bars are laid clear of one another where units stand close, every view frame after they
/// moved; a unit's entity is its bar's key, so of two units in each other's way the same one keeps the lower place
/// (a wounded one before one of whole health), and a crowd's bars with no clear place over their units are hidden.
/// </summary>
public sealed class SpreadRoadUnitBarsSystem : IEcsRunSystem
{
    /// <summary>A bar with its damage mark and its weakness marks, across, in the world.</summary>
    public const float BarWidth = (ViewPrefabs.PanelWidth + 2f) * ViewPrefabs.PanelScale;

    private readonly EcsFilter<Inc<RoadUnitView>, Exc<Dead>> filter = null!;
    private readonly EcsPool<RoadUnitView> views = null!;
    private readonly HealthBarSpread spread = new();
    private RoadUnitController[] laid = new RoadUnitController[64];

    public void Run(EcsSystems systems)
    {
        spread.Clear();
        foreach (int e in filter)
        {
            if (views.Get(e).controller is not { HasBar: true } view) continue;
            var p = view.Transform.Position;
            int i = spread.Add(p.X, p.Y + view.BarBase, e, view.BarWhole);
            if (i == laid.Length) Array.Resize(ref laid, laid.Length * 2);
            laid[i] = view;
        }
        spread.Place(BarWidth, RoadUnitController.BarStep);
        for (int i = 0; i < spread.Count; i++)
        {
            laid[i].SetBarPlace(spread.Lift(i), spread.Shown(i));
            laid[i] = null!;
        }
    }
}
