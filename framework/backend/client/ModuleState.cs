using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Backend.Client.Saving;

namespace Tarnwick.GameCore.Backend.Client;

/// <summary>A module's stored state: {"active": bool} and the module's own members after it.</summary>
public abstract class ModuleState : IModuleState, IEncodable
{
    public const string ActiveKey = "active";

    internal bool isActive;

    public bool IsActive => isActive;

    public virtual JObject EncodeData() => new() { [ActiveKey] = isActive };

    public virtual void DecodeData(JToken? data)
    {
        if (data is not JObject obj) return;
        isActive = obj[ActiveKey] is JValue { Type: JTokenType.Boolean } active && (bool)active;
    }
}
