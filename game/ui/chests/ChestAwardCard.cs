using Engine.Core;
using R3;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Animation;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>
/// One award a chest can drop: a unit on its rarity's plate (tap for its information), any other
/// award by its currency's icon; the value range it rolls at the level.
/// </summary>
public sealed class ChestAwardCard : GridItem
{
    public List<SurfaceViewParams> background = new();
    public Engine.Ui.Image? icon;
    public SceneObject? unitContainer;
    public UnitFigure? unitFigure;
    public SceneObject? infoBadge;
    public TextInfo? value;

    public AwardData? Award { get; private set; }

    public void Init(AwardData award, int level)
    {
        Init();
        Award = award;
        if (award.type == AwardType.Unit && award.Blueprint is { } blueprint)
        {
            string? key = Services.PropsConfig?.GetUnitRarityTypeProp(blueprint.Rarity)?.PaletteKey;
            foreach (var surface in background) surface.SetPaletteKey(string.IsNullOrEmpty(key) ? AwardCard.RarityPalette(blueprint.Rarity) : key);
            LoadUnit(blueprint).Forget();
        }
        else
        {
            LoadIcon(award);
        }
        SetValue(award, level);
    }

    /// <summary>The unit's figure (as on the squad) standing still; once it is drawn a tap on the card opens the unit's information.</summary>
    public async Task LoadUnit(Blueprint blueprint)
    {
        infoBadge?.SetActive(true);
        unitContainer?.SetActive(true);
        icon?.SceneObject.SetActive(false);
        if (unitFigure != null)
        {
            unitFigure.Show(blueprint, blueprint.Id, animation: AniKeys.staticIdle);
            await unitFigure.Drawn;
        }
        if (IsDestroyed || events == null) return;
        events.onClick.Subscribe((card: this, blueprint), static (_, s) =>
            s.card.Services.Router?.GoTo(RoutLink.enemyInfo, new UnitInfo(s.blueprint, 0, 0, 0, false, false, false, false, 0))).AddTo(Disposables);
    }

    /// <summary>The award's own picture (its currency's, its chest's); the currency's display entry paints the plate.</summary>
    public void LoadIcon(AwardData award)
    {
        infoBadge?.SetActive(false);
        unitContainer?.SetActive(false);
        if (icon == null) return;
        icon.SceneObject.SetActive(true);
        UiKit.SetPicture(icon, ArtKeys.Award(award));
    }

    public void SetValue(AwardData award, int level) => value?.SetValue(ValueText(award, level));

    /// <summary>"12-24" at the level; a range that is one value shows the configured minimum, without the level's growth.</summary>
    public static string ValueText(AwardData award, int level)
    {
        // Rounded down at both ends: the wallet takes the rolled amount rounded down.
        string min = AmountUtils.ToPrettyString(MathF.Floor(award.GetMinValue(level)), false, AmountUtils.DefaultFormat);
        string max = AmountUtils.ToPrettyString(MathF.Floor(award.GetMaxValue(level)), false, AmountUtils.DefaultFormat);
        return min == max ? AmountUtils.ToPrettyString(MathF.Floor(award.minValue), false, AmountUtils.DefaultFormat) : min + "-" + max;
    }
}
