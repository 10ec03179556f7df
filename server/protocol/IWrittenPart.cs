using System.Text.Json;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// An answer, or a part of one, that writes itself into the answer's writer as one JSON value: the same bytes a
/// tree of its fields gives, without a node, a dictionary entry and a boxed number for each field.
/// </summary>
public interface IWrittenPart
{
    void WriteTo(Utf8JsonWriter writer);
}
