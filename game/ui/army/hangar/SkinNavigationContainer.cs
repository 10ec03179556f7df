using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>The hangar's arrows: they cycle through the skins the player owns and put the chosen one on.</summary>
public sealed class SkinNavigationContainer : BaseSkinNavigationContainer
{
    public override IEnumerable<DefenseSkinInfo> GetSkins() => base.GetSkins().Where(s => s.isAvailable.Value);

    public override void SelectSkin(DefenseSkinInfo skin)
    {
        armiesState?.SetDefenseSkin(skin);
        Services.AnalyticsManager?.DefenseSkinChanged(skin);
    }
}
