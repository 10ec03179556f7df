using Engine.Ui;

namespace Engine.Rendering;

/// <summary>
/// The headless host's drawing of a frame: the meshes of skeletons and particles, in the window's
/// order, into the mesh drawing device (the recording twin), so their screen geometry can be checked.
/// </summary>
internal static class MeshPass
{
    private static readonly List<Camera> Cameras = new(4);
    private static readonly List<Renderer> Renderers = new(256);

    public static void Run()
    {
        UiScene.Rebuild();
        DrawOrder.Cameras(Cameras);
        foreach (var cam in Cameras)
        {
            DrawOrder.Renderers(cam, Renderers);
            foreach (var r in Renderers) r.DrawMesh(cam);
        }
        var items = UiScene.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible) continue;
            var tint = DrawOrder.UiTint(item);
            if (tint.A > 0.001f) item.Graphic.DrawMesh(item.Canvas, tint);
        }
    }
}
