using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The window's quads into the GPU batch: the texture is bound only when it changes, and the draw
/// calls are counted the way the batch splits them (a new call whenever the texture changes, another
/// whenever the vertex buffer fills up). Every quad the renderer sends says here what texture it uses
/// and how many vertices it adds; whatever draws past it (raylib's shapes, a scissor) says so too.
/// </summary>
internal static class RlBatch
{
    // the quads' vertex array, which is drawn and written again from its start when full
    private const int BufferVertices = QuadBatch.Capacity;

    private static uint texture = uint.MaxValue;
    private static int pending;

    /// <summary>Quads of a texture the caller binds itself (text, fans) are coming; 0 stands for raylib's shapes texture.</summary>
    public static void Use(uint textureId, int vertexCount)
    {
        if (textureId != texture)
        {
            DrawStats.drawCalls++;
            texture = textureId;
        }
        DrawStats.vertices += vertexCount;
        pending += vertexCount;
        if (pending > BufferVertices)
        {
            DrawStats.drawCalls++;
            pending = vertexCount;
        }
    }

    /// <summary>Quads of a texture are coming: binds it when the batch holds another.</summary>
    public static void Bind(uint textureId, int vertexCount)
    {
        if (textureId != texture)
        {
            RlEmit.Quads();
            RlEmit.Texture(textureId);
        }
        Use(textureId, vertexCount);
    }

    /// <summary>The batch was drawn (a flush, a scissor change, a raylib shape): the next quad starts a call.</summary>
    public static void Forget()
    {
        texture = uint.MaxValue;
        pending = 0;
    }

    /// <summary>Hands the batch to the driver and starts counting afresh.</summary>
    public static void Flush()
    {
        RlEmit.Flush();
        Forget();
    }
}
