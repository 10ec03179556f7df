using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// The route table, the document "RouterConfig" of the bundle "router". Its rows are in the order
/// the default screens of a set open.
/// </summary>
public sealed class RouterConfig : BaseConfig
{
    public const string DocumentName = "RouterConfig";

    [JsonProperty(DefaultValueHandling = DefaultValueHandling.Include)] private List<RoutData> routs = new();
    [JsonProperty] private string? routLinkScriptPath;

    private Dictionary<string, RoutData>? routsDict;

    public RouterConfig()
    {
    }

    public RouterConfig(IEnumerable<RoutData> rows, string? routLinkScriptPath = null)
    {
        routs = rows.ToList();
        this.routLinkScriptPath = routLinkScriptPath;
    }

    public IReadOnlyList<RoutData> Routs => routs ??= new List<RoutData>();

    public string RoutLinkScriptPath => routLinkScriptPath ?? string.Empty;

    /// <summary>Rows by id text, built on first use. A second row with a taken id is left out with an error.</summary>
    public IReadOnlyDictionary<string, RoutData> RoutsDict
    {
        get
        {
            if (routsDict != null) return routsDict;
            routsDict = new Dictionary<string, RoutData>(StringComparer.Ordinal);
            foreach (var row in Routs)
            {
                if (row?.Id == null) continue;
                if (!routsDict.TryAdd(row.Id, row)) Log.Error($"RouterConfig: a second route with the id \"{row.Id}\" ({row.Title}) is left out.");
            }
            return routsDict;
        }
    }

    /// <summary>The row of this id, or null.</summary>
    public RoutData? GetLink(RoutId? id) => id is not null && RoutsDict.TryGetValue(id.Key, out var row) ? row : null;

    /// <summary>A new list of the rows of a set in table order; only its default rows when asked.</summary>
    public List<RoutData> GetLinksByType(RouterType type, bool isDefault)
    {
        var list = new List<RoutData>();
        foreach (var row in Routs)
        {
            if (row == null || row.Type != type) continue;
            if (isDefault && !row.IsDefault) continue;
            list.Add(row);
        }
        return list;
    }
}
