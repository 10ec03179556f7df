namespace Tarnwick.GameCore.Save;

/// <summary>The analytics report of the player's choice between the local save and the cloud copy.</summary>
public interface ISaveAnalytics
{
    void ReportSelectedSave(bool cloudSaveIsSelect);
}
