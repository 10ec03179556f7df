namespace Engine.Platform;

/// <summary>The platform's vibrator; a desktop has none, tests and phone hosts install one.</summary>
public static class Vibrator
{
    private static IVibrator source = new NoVibrator();

    public static IVibrator Source
    {
        get => source;
        set => source = value ?? new NoVibrator();
    }

    internal static void Reset() => source = new NoVibrator();
}
