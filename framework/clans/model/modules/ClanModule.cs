using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model.Modules;

/// <summary>An optional part of the clans with its own section in the clans save.</summary>
public abstract class ClanModule
{
    public abstract string SaveKey { get; }

    public virtual void OnGameConnected()
    {
    }

    public abstract JToken ToJson();

    public abstract void FromJson(JToken data);
}
