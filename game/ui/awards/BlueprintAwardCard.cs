using Engine.Core;
using Engine.Ui;
using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>
/// The card of a unit award: the unit's card on its rarity's plate, its name, the number of cards
/// added (once the unit is in the player's collection), its level with its faction's icon, its
/// damage kind, its card progress and the upgrade-ready mark; a tap opens the unit's information.
/// </summary>
public class BlueprintAwardCard : GridItem
{
    public BlueprintUnitCard? unitCard;
    public TextInfo? titleText;
    public TextInfo? cardAddCountText;
    public TextInfo? levelTextInfo;
    public Image? factionIcon;
    public DamageTypeIcon? damageTypeIcon;
    public UnitUpgradeProgressBar? upgradeProgressBar;
    public SceneObject? upgradeIconContainer;

    public AwardData? Award { get; private set; }

    /// <summary>The collection entry the card shows; none for a unit not in the player's collection.</summary>
    public UnitInfo? Unit { get; private set; }

    public virtual void Init(AwardData award)
    {
        Init();
        Award = award;
        Unit = null;
        if (award.type != AwardType.Unit || award.Blueprint is not { } blueprint) return;
        var props = Services.PropsConfig;
        unitCard?.Init(blueprint, true);
        // the rarity's own display entry leads; the plate's rarity colours stand in without one
        if (props?.GetUnitRarityTypeProp(blueprint.Rarity)?.PaletteKey is { Length: > 0 } rarityKey && Palettes.Has(rarityKey) && unitCard != null)
            foreach (var surface in unitCard.background) surface.SetPaletteKey(rarityKey);
        damageTypeIcon?.Init(blueprint, props);
        if (factionIcon != null) PropIcons.ShowFaction(this, factionIcon, blueprint, props);
        UnitInfo? unit = null;
        foreach (var u in Services.GameState?.armiesState.Units ?? Enumerable.Empty<UnitInfo>())
            if (u.id == blueprint.Id)
            {
                unit = u;
                break;
            }
        Unit = unit;
        if (unit is { isAvailable.Value: true })
        {
            cardAddCountText?.SetLocalizeKey(AwardsTexts.CardsAdded);
            cardAddCountText?.SetLocalizeValue((long)award.currentValue);
        }
        titleText?.SetLocalizeKey(unit?.NameKey ?? "UNIT_" + blueprint.Id + "_NAME");
        if (unit != null)
        {
            // levels are kept from 0 and shown from 1
            levelTextInfo?.SetLocalizeKey(AwardsTexts.Level);
            levelTextInfo?.SetLocalizeValue((long)unit.level.Value + 1);
            upgradeProgressBar?.Init(unit);
        }
        upgradeProgressBar?.SceneObject.SetActive(unit != null);
        upgradeIconContainer?.SetActive(unit != null && unit.UpgdareReadyCheck());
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
