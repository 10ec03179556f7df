/*
 * Holds the part of a portal card that depends on whether the portal is open. Init stores the
 * portal and the game states, draws title and picture, then subscribes to isActive, which drives
 * SetActiveState. While locked, that method picks the reason to show and may follow another
 * portal's level through ObservedLevelChanged. PortalCardItem overrides Init and SetActiveState,
 * calling the base first and adding its purchase and award views.
 */
using R3;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Locations.Portals;

/// <summary>
/// What every portal card shows: the title, the portal's picture, and while the portal is locked
/// either the level it opens at or the summons still needed at the portal it waits for.
/// </summary>
public abstract class PortalCard : BaseContainer
{
    public const float UnlockProgressSeconds = 0.5f;

    public TextInfo? titleText;
    public Engine.Ui.Image? icon;
    public List<SurfaceViewParams> borders = new();
    public Engine.Core.SceneObject? lockContainer;
    public LockByLevelInfo? lockByLevel;
    public Engine.Core.SceneObject? unlockContainer;
    public TextInfo? unlockTitle;
    public TextInfo? unlockPercent;
    public Kit.ProgressBar? unlockProgress;
    public string enablePalette = PortalScreens.EnablePalette;
    public string disablePalette = PortalScreens.DisablePalette;

    protected PortalInfo? portal;
    protected MapState? mapState;
    protected ArmiesState? armiesState;
    protected PortalState? portalState;
    /// <summary>
    /// Non-null while the card follows the other portal's level; SetActiveState uses it to avoid
    /// subscribing twice.
    /// </summary>
    private IDisposable? observedDisp;

    public PortalInfo? Portal => portal;

    public virtual void Init(PortalInfo portalInfo)
    {
        InitContainer();
        portal = portalInfo;
        mapState = Services.GameState?.mapState;
        armiesState = Services.GameState?.armiesState;
        portalState = Services.GameState?.portalState;
        UpdateBaseView();
        // Comes last because the callback runs the virtual SetActiveState, which needs portal and
        // mapState already set.
        portalInfo.isActive.Subscribe(this, static (on, c) => c.SetActiveState(on)).AddTo(Disposables);
    }

    public void UpdateBaseView()
    {
        if (portal == null) return;
        // A portal without an icon asset gets a picture key made from its id.
        if (icon != null) UiKit.SetPicture(icon, portal.data.iconAsset?.AssetGUID ?? ArtKeys.Id(portal.data.Id));
        titleText?.SetLocalizeKey(portal.data.titleKey.Key);
    }

    public virtual void SetActiveState(bool state)
    {
        if (portal == null) return;
        lockContainer?.SetActive(!state);
        // An open portal needs no progress, and its border colour is left to the subclass.
        if (state)
        {
            observedDisp?.Dispose();
            observedDisp = null;
            return;
        }
        SetPaletteKey(disablePalette);
        bool levelReached = portal.CheckGlobalLevel();
        bool portalReached = portal.CheckOtherPortal();
        if (!levelReached && lockByLevel != null && mapState != null) lockByLevel.Init(mapState, portal.data.observedLevel);
        if (!portalReached && portal.observedPortal is { } other && observedDisp == null)
        {
            unlockTitle?.SetLocalizeKey(PortalTexts.UnlockBy);
            unlockTitle?.SetLocalizeValue(UiKit.Localized(other.data.titleKey.Key));
            observedDisp = other.level.Subscribe(this, static (level, c) => c.ObservedLevelChanged(level));
            Disposables.Add(observedDisp);
        }
        lockByLevel?.SceneObject.SetActive(!levelReached);
        // The level lock goes first: with both conditions unmet only the level shows, and the
        // summons progress appears once the level is reached.
        unlockContainer?.SetActive(levelReached && !portalReached);
    }

    private void ObservedLevelChanged(int level)
    {
        if (portal == null) return;
        // Level 3 of a needed 10 reads "3/10".
        unlockPercent?.SetValue(level + "/" + portal.data.observedPortalLevel);
        unlockProgress?.SetValue(portal.GetOtherPortalProgress(), UnlockProgressSeconds);
    }

    public void SetPaletteKey(string key)
    {
        foreach (var border in borders) border.SetPaletteKey(key);
    }
}
