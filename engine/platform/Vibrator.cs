namespace Engine.Platform;

/// <summary>The platform's vibrator; a desktop has none, tests and phone hosts install one.</summary>
public static class Vibrator
{
    private static IVibrator _source = new NoVibrator();

    public static IVibrator Source
    {
        get => _source;
        set => _source = value ?? new NoVibrator();
    }

    internal static void Reset() => _source = new NoVibrator();
}
