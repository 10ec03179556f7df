using Tarnwick.Game.App;

namespace Game.Tests.App;

/// <summary>Puts back the process-wide state a whole boot leaves behind.</summary>
internal static class BootReset
{
    public static void AfterBoot() => NextStart.Reset();
}
