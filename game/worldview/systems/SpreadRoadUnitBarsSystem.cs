using Engine.Ecs;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Worldview.Components;
using Tarnwick.Game.Worldview.Views;

namespace Tarnwick.Game.Worldview.Systems;

/// <summary>
/// Living units' health bars are lifted off one another where units stand close, every view frame after they
/// moved or were hurt; a side's untouched units in a crowd share one place, so only the hurt ones stack.
/// </summary>
public sealed class SpreadRoadUnitBarsSystem : IEcsRunSystem
{
    /// <summary>A bar with its damage mark and its weakness marks, across, in the world.</summary>
    public const float BarWidth = (ViewPrefabs.PanelWidth + 2f) * ViewPrefabs.PanelScale;

    /// <summary>Whole bars of a side closer than a bar's thickness read as one bar; further apart they would smear into a thick one.</summary>
    public const float AlikeDistance = ViewPrefabs.HealthHeight * ViewPrefabs.PanelScale;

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
            int i = spread.Add(p.X, p.Y + view.BarBase, view.WholeBarGroup);
            if (i == laid.Length) Array.Resize(ref laid, laid.Length * 2);
            laid[i] = view;
        }
        spread.Place(BarWidth, RoadUnitController.BarStep, AlikeDistance);
        for (int i = 0; i < spread.Count; i++)
        {
            laid[i].SetBarLift(spread.Lift(i));
            laid[i] = null!;
        }
    }
}
