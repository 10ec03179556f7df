namespace Tarnwick.Game.Config;

/// <summary>
/// A document that names objects of other documents by id; its references are resolved once
/// every document of the table has been read.
/// </summary>
public interface IConfigReferences
{
    void ResolveReferences();
}
