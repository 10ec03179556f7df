/*
 * Carries the display data of one property kind, filled from JSON, by the constructor or by
 * Create. The read-only properties turn missing texts and keys into empty strings and a missing
 * icon into an empty AssetReference, so readers get no null from them. PropsConfig finds an entry
 * by comparing Type, and makes new ones through the constructor or through Clone followed by
 * SetTypeData. PriceInfo takes its colour key and icon from here.
 */
using Newtonsoft.Json;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>One display entry of "PropsConfig": the icon, colour and texts of a property kind.</summary>
public sealed class PropParams
{
    [JsonProperty] private string? title;
    /// <summary>
    /// Include writes this member even when it holds its type's default value, so the kind is
    /// stated in the saved document. It is the value PropsConfig.GetProp matches on.
    /// </summary>
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] private PropType type = PropType.None;
    [JsonProperty] private AssetReference? atlasetIconAsset;
    [JsonProperty] private AssetReference? singleIconAsset;
    [JsonProperty] private bool upgradeValueOn;
    [JsonProperty] private string? upgradeTextSuffix;
    [JsonProperty] private PaletteKey? paletteKey;
    [JsonProperty] private LocalizeKey? titleKey;
    [JsonProperty] private LocalizeKey? valueKey;
    [JsonProperty] private LocalizeKey? descriptionKey;
    /// <summary>
    /// Stays -1 when the document gives no id. On loading, type and typeId are read as separate
    /// members, and nothing here derives one from the other.
    /// </summary>
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] private int typeId = -1;
    [JsonProperty] private string? typeKey;
    [JsonProperty] private bool editTypeOn = false;
    [JsonProperty] private string? editTypeKey = null;
    [JsonProperty] private string? editTypeErrorMessage = null;

    public PropParams()
    {
    }

    /// <summary>
    /// Goes through SetTypeData so that type follows the id; an id of 7 gives the kind (PropType)7.
    /// Colour, icon and text keys stay unset and read as empty.
    /// </summary>
    public PropParams(string title, string typeKey, int typeId)
    {
        this.title = title;
        SetTypeData(typeKey, typeId);
    }

    public string Title => title ?? string.Empty;

    public PropType Type => type;

    public string TypeKey => typeKey ?? string.Empty;

    public int TypeId => typeId;

    public bool UpgradeValueOn => upgradeValueOn;

    public string UpgradeTextSuffix => upgradeTextSuffix ?? string.Empty;

    /// <summary>The atlas sprite when its key is set, else the single sprite.</summary>
    public AssetReference IconAsset => atlasetIconAsset is { } atlas && atlas.RuntimeKeyIsValid() ? atlas : singleIconAsset ?? new AssetReference();

    /// <summary>
    /// PriceInfo copies this string as its default colour key, so an entry without a palette key
    /// hands it an empty one.
    /// </summary>
    public string PaletteKey => paletteKey?.Key ?? string.Empty;

    public string TitleKey => titleKey?.Key ?? string.Empty;

    public string ValueKey => valueKey?.Key ?? string.Empty;

    public string DescKey => descriptionKey?.Key ?? string.Empty;

    // Kept for the document's authoring tool; the game does not act on them.
    public bool EditTypeOn => editTypeOn;

    public string EditTypeKey => editTypeKey ?? string.Empty;

    public string EditTypeErrorMessage => editTypeErrorMessage ?? string.Empty;

    /// <summary>
    /// Keeps key, id and kind in step; changing typeId alone would leave lookups matching the old
    /// kind. The cast is unchecked, so an id with no named PropType member still yields a distinct
    /// value that GetProp can match. For example, cloning an entry with key "Gold" when lastPropKey
    /// is 41 passes "Gold_new" and 42, and the copy's kind becomes (PropType)42.
    /// </summary>
    public void SetTypeData(string newTypeKey, int newTypeId)
    {
        typeKey = newTypeKey;
        typeId = newTypeId;
        type = (PropType)newTypeId;
    }

    /// <summary>A member-by-member copy; the key records are shared.</summary>
    public PropParams Clone() => (PropParams)MemberwiseClone();

    /// <summary>An entry made in code (tests, tools).</summary>
    public static PropParams Create(PropType type, string paletteKey = "", string titleKey = "", string valueKey = "", string descriptionKey = "", string icon = "",
        string atlasIcon = "", bool upgradeValueOn = false, string upgradeTextSuffix = "") =>
        new()
        {
            atlasetIconAsset = new AssetReference(atlasIcon),
            upgradeValueOn = upgradeValueOn,
            upgradeTextSuffix = upgradeTextSuffix,
            title = type.ToString(),
            type = type,
            typeId = (int)type,
            typeKey = type.ToString(),
            paletteKey = new PaletteKey(paletteKey),
            titleKey = new LocalizeKey(titleKey),
            valueKey = new LocalizeKey(valueKey),
            descriptionKey = new LocalizeKey(descriptionKey),
            singleIconAsset = new AssetReference(icon),
        };
}
