using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// The card of a unit award that shows the unit's cards growing: it opens at the count before the
/// award and, when its reveal runs, fills the bar to the count after it ("{0}/{1}", or "MAX").
/// </summary>
public sealed class UnitProgressCardItem : AwardCard
{
    public const float FillSeconds = 0.5f;

    public TextInfo? unitName;
    public TextInfo? progressCounter;
    public Kit.ProgressBar? progressBar;

    public UnitInfo? unit;
    public float cardsDelta;

    public override void Init(AwardData award, int level, bool showPreAward)
    {
        base.Init(award, level, showPreAward);
        cardsDelta = award.currentValue;
        unit = Services.GameState?.armiesState.GetUnitById(award.blueprintId);
        unitName?.SetLocalizeKey(unit?.NameKey ?? "UNIT_" + award.blueprintId + "_NAME");
        int before = Math.Max(0, (unit?.currentCardCount.Value ?? 0) - (int)cardsDelta);
        UpdateProgressCounter(before);
        progressBar?.SetValue(Fraction(before), 0f);
    }

    /// <summary>The bar fills from the count before the award to the count after it.</summary>
    public void StartAnimation()
    {
        if (unit == null) return;
        int after = unit.currentCardCount.Value;
        progressBar?.SetValue(Fraction(after), FillSeconds);
        UpdateProgressCounter(after);
    }

    public void UpdateProgressCounter(int count)
    {
        if (progressCounter == null) return;
        if (unit == null || unit.IsMaximum) progressCounter.SetLocalizeKey(PortalTexts.Max);
        else progressCounter.SetValue(count + "/" + unit.maxCardCount.Value);
    }

    private float Fraction(int count) =>
        unit == null || unit.IsMaximum ? 1f : unit.maxCardCount.Value <= 0 ? 0f : Math.Clamp(count / (float)unit.maxCardCount.Value, 0f, 1f);
}
