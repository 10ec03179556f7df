namespace Tarnwick.Game.Config;

/// <summary>A document that can parse and still not hold what the game needs to run on it.</summary>
public interface IRequiredContent
{
    /// <summary>What the parsed document lacks, or null when the game can run on it.</summary>
    string? Missing();

    /// <summary>What a delivered copy refused that the shipped one would serve, or null (a partial copy is not served).</summary>
    string? Refused() => null;
}
