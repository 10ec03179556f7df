/*
 * Refers to a module's blueprint by id and caches the object once Resolve has found it.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>One defense module slot of the legacy defense modules component.</summary>
public sealed class ModuleAsset
{
    [JsonProperty] private string? blueprintId;
    [JsonProperty] private bool zPosCheck = true;
    [JsonProperty] private AssetReference? asset;
    [JsonProperty] private float shotTime;
    [JsonProperty] private float shotCount;
    private Blueprint? blueprint;

    public Blueprint? Blueprint => blueprint;
    /// <summary>
    /// Prefers the resolved blueprint's id and falls back to the stored one, so it works before
    /// Resolve.
    /// </summary>
    public string? BlueprintId => blueprint?.Id ?? blueprintId;
    public bool ZPosCheck => zPosCheck;
    public AssetReference? Asset => asset;

    /// <summary>
    /// Keeps the first blueprint found; a null result is looked up again next time.
    /// </summary>
    internal void Resolve(BlueprintConfig config) => blueprint ??= config.GetBlueprintById(blueprintId);
}
