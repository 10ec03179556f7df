using Tarnwick.Game.Narrative.Model;
using Tarnwick.GameCore.Save;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>The game's narrative loader, on the game's save provider.</summary>
public sealed class CustomNarrativeStateLoader : NarrativeStateLoader
{
    public CustomNarrativeStateLoader(NarrativeConfig config, CustomNarrativeInfoFactory factory, ISaveProvider? saveManager)
        : base(config, factory, saveManager)
    {
    }
}
