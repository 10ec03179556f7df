using Tarnwick.Game.Config.Props;

namespace Tarnwick.Game.Ui.Army;

/// <summary>The army screens' own texts of a property kind, for display entries that name no key.</summary>
public static class PropTexts
{
    /// <summary>"UI_props/HEALTH_TITLE", "UI_props/HEALTH_VALUE", "UI_props/HEALTH_DESC".</summary>
    public static string Key(PropType type, string part) => "UI_props/" + type.ToString().ToUpperInvariant() + "_" + part;

    /// <summary>The key a row or the property screen shows: the display entry's own, else the kind's.</summary>
    public static string Shown(string? entryKey, PropType type, string part) => string.IsNullOrEmpty(entryKey) ? Key(type, part) : entryKey;
}
