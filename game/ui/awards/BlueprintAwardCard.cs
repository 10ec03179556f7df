using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>
/// The card of a unit award: the unit's card, the number of cards added (once the unit is in the
/// player's collection) and its level; a tap opens the unit's information.
/// </summary>
public class BlueprintAwardCard : GridItem
{
    public BlueprintUnitCard? unitCard;
    public TextInfo? cardAddCountText;
    public TextInfo? levelTextInfo;

    public AwardData? Award { get; private set; }

    public virtual void Init(AwardData award)
    {
        Init();
        Award = award;
        if (award.type != AwardType.Unit || award.Blueprint is not { } blueprint) return;
        unitCard?.Init(blueprint, true);
        UnitInfo? unit = null;
        foreach (var u in Services.GameState?.armiesState.Units ?? Enumerable.Empty<UnitInfo>())
            if (u.id == blueprint.Id)
            {
                unit = u;
                break;
            }
        if (unit is { isAvailable.Value: true })
        {
            cardAddCountText?.SetLocalizeKey(AwardsTexts.CardsAdded);
            cardAddCountText?.SetLocalizeValue((long)award.currentValue);
        }
        if (unit != null)
        {
            // levels are kept from 0 and shown from 1
            levelTextInfo?.SetLocalizeKey(AwardsTexts.Level);
            levelTextInfo?.SetLocalizeValue((long)unit.level.Value + 1);
        }
        events?.onClick.Subscribe(this, static (_, c) => c.OpenInfo()).AddTo(Disposables);
    }

    /// <summary>The award's own cards keep their taps (the award list shows them without a way out).</summary>
    public void DisableInfoBadgeEvent()
    {
        if (events != null) events.DisableOn = true;
    }

    private void OpenInfo()
    {
        if (Award?.Blueprint is { } blueprint) Services.Router?.GoTo(RoutLink.enemyInfo, new UnitInfo(blueprint, 0, 0, 0, false, false, false, false, 0));
    }
}
