/*
 * Shows a league badge's sheet in a harness given no arena settings and checks that its
 * description fills {0} with the league's localized name.
 */
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Arena;

namespace Framework.Tests.Ui.Alerts;

/// <summary>A league badge's sheet where no arena feature runs (arena switched off, or a picture of the sheet alone).</summary>
public sealed class LeagueBadgeTextTests : IDisposable
{
    private readonly Framework.Tests.Ui.Pages.PagesHarness ui;

    public LeagueBadgeTextTests() =>
        ui = new Framework.Tests.Ui.Pages.PagesHarness(prepare: _ => UiHarness.AddTexts("league-badge", new[]
        {
            (PVPArenaBadgeAlertController.Description, "Finish a season in the {0} to earn this badge.", "Закончите сезон в {0}, чтобы получить значок."),
            ("PVP_ARENA_LEAGUE_NAME_ALT_4", "Platinum league", "платиновой лиге"),
        }));

    public void Dispose() => ui.Dispose();

    [Fact]
    public void The_description_names_the_league_by_its_localized_name_not_its_number()
    {
        // League 4 takes its name from "PVP_ARENA_LEAGUE_NAME_ALT_4", so the {0} of the
        // description becomes "Platinum league"; a bare "4" there would fail the test.
        QJGC.Features!.Alerts()!.AddAlert(new PVPArenaBadgeAlert(4, null));
        ui.Host.Step(5);
        Assert.Equal("Finish a season in the Platinum league to earn this badge.", ui.TextOf("LeagueBadgeAlert/Content/Description"));
    }
}
