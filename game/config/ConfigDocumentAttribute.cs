namespace Tarnwick.Game.Config;

/// <summary>
/// Admits a configuration document class that derives from none of the admitted bases to the
/// "$type" allow-list of the configuration reader.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigDocumentAttribute : Attribute
{
}
