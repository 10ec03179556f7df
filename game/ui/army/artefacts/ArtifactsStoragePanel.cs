using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Artefacts;

/// <summary>The artefact storage: the filtered grid, the selected artefact's stats and the units that can take it.</summary>
public sealed class ArtifactsStoragePanel : BasePanel
{
    public ArtifactsStorageContainer? artifactsStorageContainer;
    public UnitsContainer? unitsContainer;
    public ArtefactsStatsContainer? statsContainer;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        artifactsStorageContainer?.Init();
        artifactsStorageContainer?.UpdateView(null, false);
    }

    /// <summary>A unit card's buttons are open beside the chosen artefact: the back key puts them away before it leaves.</summary>
    public override bool CloseOpenOnBackKey() => unitsContainer?.grid?.PutPickedDown() == true;
}
