using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>The stones storage: the score and the stones' places (fixed values until its rules exist).</summary>
public sealed class StonesStoragePanel : BasePanel
{
    public const int Score = 1000;

    public TextInfo? scoresValue;
    public StonesContainer? stonesContainer;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        scoresValue?.SetValue(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", Score));
        stonesContainer?.Init();
    }
}
