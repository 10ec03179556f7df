using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Util.JsonPatching;

/// <summary>A path into a JSON document: its tokens in order, split at every '/'.</summary>
public sealed class JsonPointer
{
    public const char Separator = '/';

    private readonly List<JsonPointerNode> nodes;

    public JsonPointer(IEnumerable<string> texts) => nodes = texts.Select(t => new JsonPointerNode(t)).ToList();

    public JsonPointer(IEnumerable<JsonPointerNode> nodes) => this.nodes = nodes.ToList();

    public IReadOnlyList<JsonPointerNode> Nodes => nodes;

    /// <summary>Every piece between separators is a node, empty ones included; null for a missing text.</summary>
    public static JsonPointer? Parse(string? path) => path == null ? null : new JsonPointer(path.Split(Separator));

    /// <summary>Parses a node's text value; null for a missing or JSON null node.</summary>
    public static JsonPointer? Parse(JToken? node) => JsonText.IsNull(node) ? null : Parse(JsonText.ValueText(node));

    /// <summary>All nodes but the last; null when there are no nodes.</summary>
    public JsonPointer? Parent => nodes.Count == 0 ? null : new JsonPointer(nodes.Take(nodes.Count - 1));

    public JsonPointerNode LastNode => nodes.Count == 0 ? default : nodes[^1];

    public override string ToString() => string.Join(Separator, nodes.Select(n => n.Text));
}
