using Engine.Core;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Awards;

/// <summary>
/// The victory or the defeat background of the after-battle screen: its title, and for a storyline
/// location the level badge under it.
/// </summary>
public sealed class AwardsBackgroundContainer : BaseContainer
{
    public SceneObject? titleTransform;
    public SceneObject? locationTransform;
    public LocationInfoContainer? locationInfo;
    public LocationType locationType;

    public async Task Init()
    {
        InitContainer();
        SceneObject.SetActive(true);
        locationType = Services.GameState?.mapState.CurrentLocation?.data?.Type ?? LocationType.Storyline;
        bool storyline = locationType == LocationType.Storyline;
        if (storyline && locationInfo != null) await locationInfo.Init();
        if (IsDestroyed) return;
        ShowTitleText();
        locationTransform?.SetActive(storyline);
    }

    public void ShowTitleText() => titleTransform?.SetActive(true);

    public void ShowLocationInfo() => locationTransform?.SetActive(locationType == LocationType.Storyline);
}
