using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Army.Hangar;

/// <summary>The alert a stat row opens: the row's icon in its colours, its title and its description.</summary>
public sealed class PropertyAlertPanel : BasePanel
{
    public TextInfo? titleText;
    public TextInfo? descText;
    public IconViewParams? iconImage;

    public PropertyData Data { get; private set; }

    public override async Task InitPanel()
    {
        await base.InitPanel();
        var data = GetRoutData<PropertyData>();
        Data = data;
        titleText?.SetLocalizeKey(data.titleKey, true);
        descText?.SetLocalizeKey(data.descKey, true);
        if (iconImage == null) return;
        if (!string.IsNullOrEmpty(data.iconPalleteKey)) iconImage.SetPaletteKey(data.iconPalleteKey);
        if (data.iconAsset != null) await SpriteLoads.LoadFor(iconImage, data.iconAsset, s => iconImage.SetIconSprite(s));
    }
}
