using Engine.Core;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Kit.Skeleton;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Arena;

/// <summary>
/// One unit (or the defense) of an arena side: its card by blueprint and rarity (a unit shows its
/// own figure on it) and, for units, its level counted from 1; empty until filled.
/// </summary>
public sealed class ArmyUnitItem : BaseContainer
{
    public const string IdleAnimation = "idle";

    public BlueprintUnitCard? card;
    public UISkeletonRenderer? preview;
    public SceneObject? levelContainer;
    public TextInfo? levelText;
    public SceneObject? iconPlug;

    public UnitInfo? Unit { get; private set; }

    public void Init(UnitInfo unit)
    {
        InitContainer();
        Unit = unit;
        if (unit.blueprint != null && card != null)
        {
            card.SceneObject.SetActive(true);
            card.Init(unit.blueprint, true);
        }
        bool isUnit = (unit.unitType & UnitType.Unit) != 0;
        bool figure = preview != null && unit.blueprint != null && unit.blueprint.Has<Unit>();
        preview?.SceneObject.SetActive(figure);
        if (figure)
        {
            card?.icon?.SceneObject.SetActive(false);
            preview!.Render(unit.blueprint!, IdleAnimation).Forget();
        }
        else card?.icon?.SceneObject.SetActive(true);
        levelContainer?.SetActive(isUnit);
        if (isUnit) levelText?.SetValue((unit.level.Value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        iconPlug?.SetActive(false);
    }

    public void ResetState()
    {
        Unit = null;
        card?.SceneObject.SetActive(false);
        preview?.SceneObject.SetActive(false);
        levelContainer?.SetActive(false);
        iconPlug?.SetActive(true);
    }
}
