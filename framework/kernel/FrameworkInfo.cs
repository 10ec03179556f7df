/*
 * Holds the framework's name as a compile-time constant, which referencing assemblies copy when
 * built.
 */
namespace Tarnwick.GameCore.Kernel;

public static class FrameworkInfo
{
    public const string Name = "QJ.GameCore";
}
