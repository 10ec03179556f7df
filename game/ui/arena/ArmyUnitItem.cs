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
    public BlueprintUnitCard? card;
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
        levelContainer?.SetActive(isUnit);
        if (isUnit) levelText?.SetValue((unit.level.Value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        iconPlug?.SetActive(false);
    }

    public void ResetState()
    {
        Unit = null;
        card?.SceneObject.SetActive(false);
        levelContainer?.SetActive(false);
        iconPlug?.SetActive(true);
    }
}
