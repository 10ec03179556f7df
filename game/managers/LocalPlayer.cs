/*
 * Plain mutable fields with no logic: texts start empty rather than null, numbers at zero, until a
 * caller assigns them.
 */
namespace Tarnwick.Game.Managers;

/// <summary>The local player's game-server record.</summary>
public sealed class LocalPlayer
{
    public string id = "";
    public string nickname = "";
    public string icon = "";
    public string country = "";
    public string playerKey = "";
    public string clanJoinToken = "";
    public long spheres;
    public long weeklySpheres;
    public double score;
    public double weeklyScore;
}
