using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The window's textured quads, written straight into a vertex array of our own and drawn with
/// the window library's default shader: a quad costs a few stores instead of nine calls into native
/// code. The quads are drawn in runs of one texture, in the order they came; whatever the library
/// draws itself (its shapes, a scissor, the end of the frame) first has these drawn, and these first
/// have the library's own batch drawn, so the order on screen is the order of the calls.
/// </summary>
internal static unsafe class RlQuads
{
    /// <summary>The library's batch holds as many; a run past it starts a call, as the library's would.</summary>
    public const int Capacity = 8192 * 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba;
    }

    private const int Stride = 24;

    // depth does not test in two dimensions; the middle of the clip range keeps every quad inside it
    private const float Depth = -0.5f;

    private static Vertex[] vertices = [];
    private static int count;
    private static uint colour = 0xFFFFFFFFu;
    private static uint texture;
    private static bool libraryPending;

    // runs of one texture: texture, first vertex, vertex count
    private static readonly uint[] RunTexture = new uint[Capacity / 4];
    private static readonly int[] RunFirst = new int[Capacity / 4];
    private static int runs;

    private static uint vao, vbo, ebo;
    private static int context = -1;

    /// <summary>Off, the quads go vertex by vertex into the library's batch as they did (the probes measure both in one run); switch between frames only.</summary>
    internal static bool Enabled { get; set; } = true;

    /// <summary>Quads drawn so far by this path (tests read that it is the one in use).</summary>
    internal static long Drawn { get; private set; }

    public static void Colour(Raylib_cs.Color c) => colour = (uint)c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    /// <summary>The texture of the quads that follow; 0 keeps the one before, as the library's batch does.</summary>
    public static void Texture(uint id)
    {
        if (id != 0) texture = id;
    }

    /// <summary>Room for that many vertices in the array, drawing what it holds when it is full.</summary>
    public static void Room(int n)
    {
        if (count + n > Capacity) Flush();
    }

    public static void Add(float u, float v, float x, float y)
    {
        if ((uint)count >= (uint)vertices.Length) Full();
        if (runs == 0 || RunTexture[runs - 1] != texture)
        {
            RunTexture[runs] = texture;
            RunFirst[runs] = count;
            runs++;
        }
        ref var p = ref vertices[count++];
        p.X = x;
        p.Y = y;
        p.Z = Depth;
        p.U = u;
        p.V = v;
        p.Rgba = colour;
    }

    private static void Full()
    {
        if (vertices.Length == 0) vertices = GC.AllocateUninitializedArray<Vertex>(Capacity, pinned: true);
        else Flush();
    }

    /// <summary>The library draws by itself next (a shape, a scissor): these go first.</summary>
    public static void BeforeLibrary()
    {
        if (!Enabled) return;
        Flush();
        libraryPending = true;
    }

    /// <summary>Draws the library's batch, then the quads held here.</summary>
    public static void Flush()
    {
        if (libraryPending)
        {
            Rlgl.DrawRenderBatchActive();
            libraryPending = false;
        }
        if (count == 0)
        {
            runs = 0;
            return;
        }
        Draw();
        Drawn += count / 4;
        count = 0;
        runs = 0;
    }

    /// <summary>A new window: the arrays of the last one died with its context.</summary>
    public static void Reset(int newContext)
    {
        if (context == newContext) return;
        context = newContext;
        vao = vbo = ebo = 0;
        if (vertices.Length == 0) vertices = GC.AllocateUninitializedArray<Vertex>(Capacity, pinned: true);
        // the library's batch starts every frame on its white pixel
        texture = Rlgl.GetTextureIdDefault();
        count = 0;
        runs = 0;
        libraryPending = false;
    }

    private static void Ensure()
    {
        if (vao != 0) return;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* p = vertices) vbo = Rlgl.LoadVertexBuffer(p, Capacity * Stride, true);
        var locs = Rlgl.GetShaderLocsDefault();
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, 0);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, 12);
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, 20);
        // two triangles a quad, wound as the library winds its own
        var indices = new ushort[Capacity / 4 * 6];
        for (int q = 0, v = 0; q < indices.Length; q += 6, v += 4)
        {
            indices[q] = (ushort)v;
            indices[q + 1] = (ushort)(v + 1);
            indices[q + 2] = (ushort)(v + 2);
            indices[q + 3] = (ushort)v;
            indices[q + 4] = (ushort)(v + 2);
            indices[q + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private static void Draw()
    {
        Ensure();
        uint shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        // the library's own: model-view then projection
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Multiply(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview()));
        var white = new Vector4(1f, 1f, 1f, 1f);
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* p = vertices) Rlgl.UpdateVertexBuffer(vbo, p, count * Stride, 0);
        Rlgl.ActiveTextureSlot(0);
        for (int r = 0; r < runs; r++)
        {
            int first = RunFirst[r];
            int end = r + 1 < runs ? RunFirst[r + 1] : count;
            Rlgl.EnableTexture(RunTexture[r]);
            Rlgl.DrawVertexArrayElements(first / 4 * 6, (end - first) / 4 * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
