using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Clans.Model.Modules;

/// <summary>
/// The registry of the clan modules, in creation order. Until the other modules are built the
/// registry makes the pings module only; a switched-on module without an implementation is
/// reported once and stays absent, so its save section and its slot stay empty.
/// </summary>
public sealed class ClanModules
{
    public const string LogTag = "ClanModules";

    private readonly List<KeyValuePair<Type, ClanModule>> modules = new();
    private readonly ClanModulesConfig config;

    public ClanModules(ClanModulesConfig? config) => this.config = config ?? new ClanModulesConfig();

    public IEnumerable<ClanModule> Modules => modules.Select(m => m.Value);

    public void AddModule(Type type, ClanModule? module)
    {
        if (module == null) return;
        modules.RemoveAll(m => m.Key == type);
        modules.Add(new KeyValuePair<Type, ClanModule>(type, module));
    }

    public T? Get<T>() where T : ClanModule => modules.FirstOrDefault(m => m.Key == typeof(T)).Value as T;

    public bool IsModuleActive<T>() where T : ClanModule => modules.Any(m => m.Key == typeof(T));

    // A switch alone makes none of these active: the module must also have been built.
    public bool IsClanBadgesModuleActive => IsModuleActive<Progression.ClanBadgesStorage>();
    public bool IsUserBadgesModuleActive => false;
    public bool IsStickersModuleActive => IsModuleActive<Chat.StickersStorage>();
    public bool IsWarehouseModuleActive => IsModuleActive<Progression.Warehouse>();
    public bool IsGlobalChatModuleActive => IsModuleActive<Chat.GlobalChat>();
    public bool IsPerksModuleActive => IsModuleActive<Progression.PerksStorage>();
    public bool IsEventsModuleActive => IsModuleActive<Progression.EventsCore>();

    public bool WarehouseSwitchedOn => config.WarehouseModuleEnable;
    public bool PerksSwitchedOn => config.PerksModuleEnable;
    public bool EventsSwitchedOn => config.EventsModuleEnable;
    public bool ClanBadgesSwitchedOn => config.ClanBadgesModuleEnable;

    /// <summary>The module when its switch is on, registered; none otherwise.</summary>
    public T? CreateModule<T>(bool enabled, Func<T> create)
        where T : ClanModule
    {
        if (!enabled) return null;
        T module = create();
        AddModule(typeof(T), module);
        return module;
    }

    public PingManager CreatePingModule(PingManager module)
    {
        AddModule(typeof(PingManager), module);
        return module;
    }

    /// <summary>Reports the switched-on modules that this build does not have yet.</summary>
    public void ReportMissingModules()
    {
        foreach ((string name, bool on) in Switches())
            if (on) Logger.Warning(LogTag, "The " + name + " module is switched on but not available; it stays off.");
    }

    public void OnGameConnected()
    {
        foreach (ClanModule module in Modules) module.OnGameConnected();
    }

    public void ToJson(JObject json)
    {
        foreach (ClanModule module in Modules) json[module.SaveKey] = module.ToJson();
    }

    public void FromJson(JObject data)
    {
        foreach (ClanModule module in Modules)
        {
            JToken? section = data[module.SaveKey];
            if (section == null || section.Type == JTokenType.Null) continue;
            module.FromJson(section);
        }
    }

    private IEnumerable<(string, bool)> Switches()
    {
        yield return ("clan badges", config.ClanBadgesModuleEnable && !IsClanBadgesModuleActive);
        yield return ("player badges", config.UserBadgesModuleEnable);
        yield return ("warehouse", config.WarehouseModuleEnable && !IsWarehouseModuleActive);
        yield return ("perks", config.PerksModuleEnable && !IsPerksModuleActive);
        yield return ("events", config.EventsModuleEnable && !IsEventsModuleActive);
    }
}
