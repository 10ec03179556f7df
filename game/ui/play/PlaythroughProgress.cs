using Tarnwick.Game.Config.Currency;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Services.Settings;

namespace Tarnwick.Game.Ui.Play;

/// <summary>What a restart must give back.</summary>
public sealed record PlaythroughProgress(double Gold, double Crystals, int Level, int UnitsUnlocked, string UnitLevels, int Chests, string Quests, bool Sound, string Language)
{
    public static PlaythroughProgress Now()
    {
        var state = FirstHourPlaythrough.State;
        return new(
            FirstHourPlaythrough.Balance(CurrencyType.Gold),
            FirstHourPlaythrough.Balance(CurrencyType.Crystal),
            state.mapState.GlobalLevel,
            state.armiesState.Units.Count(u => u.isUnlocked.Value),
            string.Join(",", state.armiesState.Units.Where(u => u.isUnlocked.Value).OrderBy(u => u.id, StringComparer.Ordinal).Select(u => $"{u.id}:{u.level.Value}")),
            state.chestsState.Chests.Count,
            FirstHourPlaythrough.QuestsState(),
            QJGC.Features!.Settings()!.SfxEnabled,
            QJGC.Features!.Localization()!.CurrentLanguageCode);
    }
}
