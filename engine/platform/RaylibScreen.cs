/*
 * Asks the window library afresh on each read, storing nothing.
 */
using Raylib_cs;

namespace Engine.Platform;

/// <summary>The window's size and density.</summary>
internal sealed class RaylibScreen : IScreenSource
{
    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>
    /// A horizontal scale of 1.5 gives 144.
    /// </summary>
    public float Dpi => 96f * Raylib.GetWindowScaleDPI().X;

    /// <summary>
    /// Zero or negative sizes become 1.
    /// </summary>
    public void SetSize(int width, int height) => Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));
}
