using System.Numerics;

namespace Engine.Ui;

/// <summary>The screen the layouts are made for: canvases scale from it, the window and the headless screen open at it.</summary>
public static class ReferenceScreen
{
    public const float Width = 1334f;
    public const float Height = 750f;

    public static Vector2 Size => new(Width, Height);
}
