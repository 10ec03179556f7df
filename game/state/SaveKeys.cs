/*
 * Holds the strings that name members of the saved JSON, shared so that writers and readers agree.
 * Changing one leaves data saved under the old string unread, and its readers fall back to their
 * defaults.
 */
namespace Tarnwick.Game.State;

/// <summary>The short keys of the game save root and its sections.</summary>
public static class SaveKeys
{
    public const string root = "root";
    /// <summary>
    /// Same text as Saves.FirstStartTimeKey, so the two must change together.
    /// </summary>
    public const string firstStartTime = "frst_strt_tm";
    public const string idKey = "i";
    public const string levelKey = "l";
    public const string valueKey = "vl";
    public const string availableKey = "abl";
    public const string completedKey = "ck";
    public const string unlockedKey = "ulk";
    public const string startedKey = "sk";
    public const string viewedKey = "v";
    /// <summary>
    /// Its kind depends on the record: a whole number for portals, a protected number's text in
    /// SavedCreateTime.
    /// </summary>
    public const string timeKey = "t";
    public const string activeKey = "act";
    public const string currencyType = "ct";
    public const string skinIdKey = "ski";
    public const string units = "unts";
    public const string squads = "sqds";
    public const string squadUnits = "sqd_unts";
    public const string currentSquadId = "csqdi";
    public const string currentCardCount = "ucc";
    public const string defense = "df";
    public const string defenseSkins = "dfss";
    public const string defenseSkin = "dfs";
    public const string towers = "twrs";
    public const string towersSet = "tset";
    public const string slotId = "si";
    public const string healthKey = "hk";
    /// <summary>
    /// A prefix: GetCurrencyKey(3) gives "shp_crn3".
    /// </summary>
    public const string currencyKey = "shp_crn";

    /// <summary>The key of one currency's balance: "shp_crn" followed by the currency number.</summary>
    public static string GetCurrencyKey(int currency) => currencyKey + currency.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
