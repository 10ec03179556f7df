using System.Runtime;
using Engine.Platform;

namespace Tarnwick.Game.App;

/// <summary>
/// The runtime's start-up profile: each start records the methods it compiles, and the next one
/// compiles them on a spare core before the start-up reaches them (a build change only makes the
/// runtime ignore what no longer matches). Kept in the temporary folder: losing it costs one slower start.
/// </summary>
public static class StartUpProfile
{
    public const string FileName = "start-up.jitprofile";

    public static void Begin()
    {
        try
        {
            string folder = Path.Combine(Folders.TemporaryCachePath, "jit");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // without the profile the start is as slow as the first one, nothing else
        }
    }
}
