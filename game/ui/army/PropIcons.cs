using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>
/// The icon and colour of a property kind: its display entry's when the entry names them, else the
/// generated icon of the kind ("placeholder/icon/prop-KIND") and the stat colours.
/// </summary>
public static class PropIcons
{
    public static string Of(PropType type) => "placeholder/icon/prop-" + type.ToString().ToLowerInvariant();

    public static string Palette(PropType type) => type switch
    {
        PropType.BrutalDamage or PropType.TagBrutalDamage or PropType.BrutalResistance => "DAMAGE_BRUTAL",
        PropType.SciFiDamage or PropType.TagSciFiDamage or PropType.SciFiResistance => "DAMAGE_SCIFI",
        PropType.HorrorDamage or PropType.TagHorrorDamage or PropType.HorrorResistance => "DAMAGE_HORROR",
        PropType.NeutralDamage or PropType.TagNeutralDamage or PropType.BaseDamage => "DAMAGE_NEUTRAL",
        _ => "STAT",
    };

    public static string PaletteOf(PropType type, PropParams? entry) => entry?.PaletteKey is { Length: > 0 } key ? key : Palette(type);

    /// <summary>Puts the kind's icon on the view (loaded when the entry names one) and colours it.</summary>
    public static Task Apply(IconViewParams? view, PropType type, PropParams? entry, bool paint = true)
    {
        if (view == null) return Task.CompletedTask;
        if (paint) view.SetPaletteKey(PaletteOf(type, entry));
        if (entry != null && entry.IconAsset.RuntimeKeyIsValid()) return SpriteLoads.LoadFor(view, entry.IconAsset, view.SetIconSprite);
        if (view.iconImage != null) UiKit.SetPicture(view.iconImage, Of(type), view);
        return Task.CompletedTask;
    }

    /// <summary>The unit's faction icon on the image (loaded when the entry names one); hidden for a unit of no faction.</summary>
    public static void ShowFaction(Component owner, Image image, Blueprint blueprint, PropsConfig? props)
    {
        var faction = PropsConfig.GetFactionPropType(blueprint);
        if (image.SceneObject.ActiveSelf != (faction != PropType.None)) image.SceneObject.SetActive(faction != PropType.None);
        if (faction == PropType.None) return;
        var entry = props?.GetProp(faction);
        if (entry != null && entry.IconAsset.RuntimeKeyIsValid()) _ = SpriteLoads.LoadFor(owner, entry.IconAsset, s => image.Sprite = s);
        else UiKit.SetPicture(image, Of(faction));
    }
}
