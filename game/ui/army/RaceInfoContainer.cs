using Engine.Core;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army;

/// <summary>A unit's faction: its icon and title in the faction's colour.</summary>
public sealed class RaceInfoContainer : Component
{
    public IconViewParams? raceIcon;
    public TextInfo? raceTitle;
    /// <summary>The display entries; the screen hands its own over.</summary>
    public PropsConfig? viewConfig;

    /// <summary>Shows the faction; the icon arrives later (its load is not awaited by the caller).</summary>
    public Task Inst(PropType raceType)
    {
        var entry = viewConfig?.GetProp(raceType);
        if (raceTitle != null)
        {
            // the entry's suffix is the title; content without one falls back to its title key
            if (!string.IsNullOrEmpty(entry?.UpgradeTextSuffix)) raceTitle.SetValue(entry.UpgradeTextSuffix);
            else if (!string.IsNullOrEmpty(entry?.TitleKey)) raceTitle.SetLocalizeKey(entry.TitleKey);
            else raceTitle.SetValue(string.Empty);
        }
        return LoadIcon(raceType, entry);
    }

    private async Task LoadIcon(PropType raceType, PropParams? entry)
    {
        if (raceIcon == null) return;
        await PropIcons.Apply(raceIcon, raceType, entry, paint: false);
        if (IsDestroyed) return;
        raceIcon.SetPaletteKey(PropIcons.PaletteOf(raceType, entry));
    }
}
