namespace Engine.Platform;

/// <summary>Where screen metrics come from: the window, or the headless host's settable values.</summary>
public interface IScreenSource
{
    int Width { get; }
    int Height { get; }
    float Dpi { get; }

    /// <summary>Asks for a new size (the window resizes; the headless screen takes it at once).</summary>
    void SetSize(int width, int height);
}
