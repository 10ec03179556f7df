/*
 * Exception type of its own, so that a catch can single this failure out by type.
 */
namespace Tarnwick.GameCore.Kernel;

public sealed class NoGameCoreConfigException : Exception
{
    public NoGameCoreConfigException(string message)
        : base(message)
    {
    }
}
