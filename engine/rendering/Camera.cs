using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// An orthographic 2D camera: it shows the world around its position, <see cref="OrthographicSize"/>
/// world units above and below the centre. Screen points are pixels, origin top-left, y down; world
/// y grows upwards. A driver (a virtual camera) may set the size and position every frame.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> EnabledList = new();

    public static IReadOnlyList<Camera> All => EnabledList;

    /// <summary>The camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in EnabledList) if (c.SceneObject.Tag == "MainCamera") return c;
            return EnabledList.Count > 0 ? EnabledList[0] : null;
        }
    }

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Fills the view with the background colour before drawing.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Layers it draws; null draws every layer.</summary>
    public HashSet<string>? CullingLayers { get; set; }

    /// <summary>Part of the screen it draws to, as fractions (0,0 is the top-left).</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    public float PixelWidth => Screen.Width * Viewport.Width;
    public float PixelHeight => Screen.Height * Viewport.Height;
    public float Aspect => PixelHeight <= 0f ? 1f : PixelWidth / PixelHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => OrthographicSize <= 0f ? 1f : PixelHeight / (2f * OrthographicSize);

    public bool SeesLayer(string layer) => CullingLayers == null || CullingLayers.Contains(layer);

    /// <summary>World area in view (lower-left corner and size).</summary>
    public Rect WorldBounds
    {
        get
        {
            float h = OrthographicSize * 2f, w = h * Aspect;
            var p = Transform.Position;
            return new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
        }
    }

    /// <summary>Screen pixel of a world point; Z is the point's distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        float x = Screen.Width * Viewport.X + PixelWidth / 2f + (world.X - c.X) * ppu;
        float y = Screen.Height * Viewport.Y + PixelHeight / 2f - (world.Y - c.Y) * ppu;
        return new Vector3(x, y, world.Z - c.Z);
    }

    /// <summary>
    /// <see cref="WorldToScreenPoint"/> as one matrix (row vectors): meshes compose it with their own
    /// world matrix once and place each vertex with a single transform.
    /// </summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var c = Transform.Position;
            float ppu = PixelsPerUnit;
            float ox = Screen.Width * Viewport.X + PixelWidth / 2f, oy = Screen.Height * Viewport.Y + PixelHeight / 2f;
            return new Matrix4x4(
                ppu, 0f, 0f, 0f,
                0f, -ppu, 0f, 0f,
                0f, 0f, 1f, 0f,
                ox - c.X * ppu, oy + c.Y * ppu, -c.Z, 1f);
        }
    }

    /// <summary>World point under a screen pixel, at the camera's depth plus <paramref name="z"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0f)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        float x = c.X + (screen.X - Screen.Width * Viewport.X - PixelWidth / 2f) / ppu;
        float y = c.Y - (screen.Y - Screen.Height * Viewport.Y - PixelHeight / 2f) / ppu;
        return new Vector3(x, y, c.Z + z);
    }

    /// <summary>Viewport fractions of a world point (0,0 lower-left, 1,1 upper-right).</summary>
    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var b = WorldBounds;
        return new Vector2((world.X - b.X) / b.Width, (world.Y - b.Y) / b.Height);
    }

    public Vector3 ViewportToWorldPoint(Vector2 viewport)
    {
        var b = WorldBounds;
        return new Vector3(b.X + viewport.X * b.Width, b.Y + viewport.Y * b.Height, Transform.Position.Z);
    }

    protected override void OnEnable() => EnabledList.Add(this);
    protected override void OnDisable() => EnabledList.Remove(this);

    internal static void ResetAll() => EnabledList.Clear();
}
