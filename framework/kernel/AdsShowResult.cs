/*
 * Carries two optional texts that start as null and stay writable after creation.
 */
namespace Tarnwick.GameCore.Kernel;

public class AdsShowResult
{
    public string? Name { get; set; }
    public string? Source { get; set; }
}
