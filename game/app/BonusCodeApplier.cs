using Newtonsoft.Json.Linq;

namespace Tarnwick.Game.App;

/// <summary>
/// Applies the data of a redeemed bonus code: "award", "debug", "export_save" and "import_save",
/// each that is present, always in that order.
/// </summary>
public sealed class BonusCodeApplier
{
    public const string AwardKey = "award";
    public const string DebugKey = "debug";
    public const string DebugStateKey = "state";
    public const string ExportSaveKey = "export_save";
    public const string ImportSaveKey = "import_save";

    /// <summary>Grants the award of the code (the whole data object is passed).</summary>
    public Action<JObject>? ApplyAward { get; set; }

    /// <summary>Switches debug mode.</summary>
    public Action<bool>? ApplyDebug { get; set; }

    /// <summary>Exports the local save under the name (empty: the default name).</summary>
    public Action<string>? ApplyExport { get; set; }

    /// <summary>Imports the save of the name (empty: the default name).</summary>
    public Action<string>? ApplyImport { get; set; }

    /// <summary>Each part is applied on its own: a part that fails is logged and the next ones still apply.</summary>
    public void Apply(JObject? data)
    {
        if (data == null) return;
        if (data.ContainsKey(AwardKey)) Guarded(AwardKey, () => ApplyAward?.Invoke(data));
        if (data.ContainsKey(DebugKey))
            Guarded(DebugKey, () => ApplyDebug?.Invoke(data[DebugKey] is JObject debug && debug[DebugStateKey] is JValue { Type: JTokenType.Boolean } state && state.Value<bool>()));
        if (data.ContainsKey(ExportSaveKey)) Guarded(ExportSaveKey, () => ApplyExport?.Invoke(Text(data[ExportSaveKey])));
        if (data.ContainsKey(ImportSaveKey)) Guarded(ImportSaveKey, () => ApplyImport?.Invoke(Text(data[ImportSaveKey])));
    }

    private static void Guarded(string part, Action apply)
    {
        try
        {
            apply();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Core.Log.Error($"Bonus code part \"{part}\" failed: {e.Message}");
        }
    }

    private static string Text(JToken? token) => token is JValue { Type: JTokenType.String } value ? value.Value<string>() ?? string.Empty : string.Empty;
}
