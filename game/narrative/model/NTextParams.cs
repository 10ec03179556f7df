using Newtonsoft.Json;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>One text of a narrative element: a localization key, or a custom text shown as it is.</summary>
public sealed class NTextParams
{
    public bool customOn;
    public string customText = string.Empty;
    public LocalizeKey localizeKey = new();

    [JsonIgnore] public bool CustomOn => customOn;

    [JsonIgnore] public string CustomText => customText;

    [JsonIgnore] public string LocalizeKey => localizeKey?.Key ?? string.Empty;

    public static NTextParams Key(string key) => new() { localizeKey = new LocalizeKey(key) };
}
