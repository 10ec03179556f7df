namespace Tarnwick.Game.Config;

/// <summary>A document that checks what it read: the entries it cannot use are dropped as it loads, each told in a line.</summary>
public interface IDocumentCheck
{
    /// <summary>Drops the unusable entries; one line per entry dropped, naming it and what is wrong.</summary>
    List<string> RefuseUnusable();
}
