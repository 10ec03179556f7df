namespace Tarnwick.Clans.Core;

/// <summary>A player's game-server profile as the clans read it.</summary>
public interface IClansProfile
{
    string? Id { get; }
    string? Nickname { get; }
    string? Country { get; }
    double Score { get; }
    long Spheres { get; }
    long WeeklySpheres { get; }
}
