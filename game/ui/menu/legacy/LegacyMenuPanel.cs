using R3;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu.Offers;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Menu.Legacy;

/// <summary>
/// The older home screen: a scrolling column of room cards, the player's level, the running offers,
/// the map, settings and, in debug mode, the debug button. The route table decides whether the
/// menu route shows it.
/// </summary>
public sealed class LegacyMenuPanel : BasePanel
{
    public LegacyRoomsContainer? roomsContainer;
    public LegacyPlayerInfoContainer? playerInfoContainer;
    public LegacyOfferIconsContainer? offerIconsContainer;
    [NarrativeTarget] public GoToRout? goToMapButton;
    public BaseButton? settingsButton;
    public BaseButton? debugButton;

    public override async Task InitPanel()
    {
        await base.InitPanel();
        roomsContainer?.Init();
        playerInfoContainer?.Init(Services.Manager);
        offerIconsContainer?.Init();
        settingsButton?.OnClick.Subscribe(this, static (_, p) => p.Services.Controller?.OpenSettings()).AddTo(Disposables);
        Services.GameState?.debugState.debugMode.Subscribe(this, static (on, p) => p.debugButton?.SceneObject.SetActive(on)).AddTo(Disposables);
        if (Services.World?.VersionUpgradeManager?.CheckNewVersions() == true) Services.Router?.GoTo(RoutLink.versionUpgradeInfo);
    }
}
