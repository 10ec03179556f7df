namespace Tarnwick.Game.Narrative.Model;

/// <summary>Data of a narrative event; its flags tell the event bus whether and how it is remembered.</summary>
public interface IEventData
{
    bool CacheOn { get; }

    bool IsSingle { get; }

    bool RemoveAfterUse { get; }
}
