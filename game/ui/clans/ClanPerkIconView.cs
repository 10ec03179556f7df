using Engine.Rendering;
using Engine.Ui;
using Tarnwick.Clans.Progression;
using Tarnwick.Game.Config.Perks;

namespace Tarnwick.Game.Ui.Clans;

/// <summary>The game's clan perk icon: tinted with the perk's colour when unlocked, showing its unlock level when locked.</summary>
public sealed class ClanPerkIconView : PerkIconView
{
    public Image? backgroundImage;
    public Text? unlockLevelText;

    /// <summary>The perk's entry in the perks document; none until the icon data names one.</summary>
    public ClanPerkData? perkData;

    /// <summary>The entry "perk" of the icon data; none when it is not a clan perk.</summary>
    public override void InjectCustomData(IReadOnlyDictionary<string, object?> customData) =>
        perkData = customData["perk"] as ClanPerkData;

    public override void SetAvailableState()
    {
        if (perkData == null || backgroundImage == null) return;
        var c = perkData.iconBgColor;
        backgroundImage.Color = new Color(c.r, c.g, c.b, c.a);
    }

    public override void SetBlockedState()
    {
        if (perkData == null || unlockLevelText == null) return;
        unlockLevelText.Value = perkData.unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
