/*
 * Holds a default count and a list of pool descriptions, filled by Json.NET through the private
 * fields or by the second constructor.
 */
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Worldview.Pools;

/// <summary>The document "PoolConfig" of the bundle "objects_pool": the pools every battle starts with.</summary>
public sealed class PoolConfig : BaseConfig
{
    /// <summary>
    /// The field's own name is the JSON key, so renaming it breaks existing documents.
    /// </summary>
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] private int defaultPoolCount = 10;
    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] private List<CreatePoolParams> defaultBattlePoolParams = new();

    public PoolConfig()
    {
    }

    public PoolConfig(IEnumerable<CreatePoolParams> pools, int defaultPoolCount = 10)
    {
        // Copies the sequence, but the entries stay shared with the caller.
        defaultBattlePoolParams = pools.ToList();
        this.defaultPoolCount = defaultPoolCount;
    }

    public int DefaultPoolCount => defaultPoolCount;

    /// <summary>
    /// An explicit JSON null replaces the initial list; the first read then stores an empty one.
    /// </summary>
    public IReadOnlyList<CreatePoolParams> DefaultBattlePoolParams => defaultBattlePoolParams ??= new List<CreatePoolParams>();
}
