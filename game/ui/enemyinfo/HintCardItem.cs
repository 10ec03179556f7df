using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.EnemyInfo;

/// <summary>A card of a deck hint: the unit's card, drawn disabled when the player cannot use the unit yet; an enabled card shows that unit.</summary>
public sealed class HintCardItem : GridItem
{
    public BlueprintUnitCard? card;
    public Engine.Core.SceneObject? disabledMark;

    public UnitInfo? Unit { get; private set; }

    public bool Available { get; private set; }

    public void Init(UnitInfo unit, bool available)
    {
        Init();
        Unit = unit;
        Available = available;
        if (unit.blueprint != null) card?.Init(unit.blueprint, true);
        disabledMark?.SetActive(!available);
        if (events != null) events.DisableOn = !available;
        events?.onClick.Subscribe(this, static (_, c) => c.Open()).AddTo(Disposables);
    }

    private void Open()
    {
        if (Available && Unit != null) Services.Router?.GoTo(RoutLink.enemyInfo, Unit);
    }
}
