using Engine.Assets;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>The templates of the framework's pages; a page without a template does not open.</summary>
public sealed class CoreFragments
{
    public Prefab? settings;
    public Prefab? devMode;
    public Prefab? languages;
    public Prefab? pvpArena;
    public Prefab? events;
    public Prefab? quests;

    /// <summary>The template a kind opens with; null for kinds without a page (the lucky wheel, the battle pass, unknown numbers).</summary>
    public Prefab? TemplateOf(CoreFragmentKind kind) => kind switch
    {
        CoreFragmentKind.Settings => settings,
        CoreFragmentKind.DebugMode => devMode,
        CoreFragmentKind.Events => events,
        CoreFragmentKind.PVPArena => pvpArena,
        CoreFragmentKind.Languages => languages,
        CoreFragmentKind.Quests => quests,
        _ => null,
    };
}
