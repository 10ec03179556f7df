using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The window's quads as the GL draws them, kept in a native array: a quad costs four writes there,
/// and a run of quads one upload and one draw a texture, where rlgl's batch takes a native call for
/// every coordinate, colour and vertex. Drawn with rlgl's default shader and its matrices, with the
/// same triangles rlgl makes of a quad, so the picture is the one rlgl's batch draws.
/// Where the GL maps a buffer's storage for good, the quads are written straight into the frame's
/// buffer and nothing is uploaded: every upload went through the GL's own thread's queue in pieces,
/// each a hand-off that woke that thread, and the frame's pieces filled the queue, so the main
/// thread waited for it.
/// </summary>
internal static unsafe class QuadBatch
{
    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public Raylib_cs.Color C;
    }

    // 16-bit indices reach 65,536 vertices
    internal const int Capacity = 4096 * 4;
    private const int MaxRuns = 256;

    /// <summary>
    /// Vertices an upload at most (4 KB). The GL's own thread takes a small upload into its queue and
    /// writes it there, where one of a whole frame's quads made the main thread wait for that thread to
    /// finish what it had been given and then write the buffer itself.
    /// </summary>
    private static readonly int UploadVertices = 4096 / sizeof(Vertex);
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    // inside the 2D projection's depth range (rlgl's own batch sits at its far end)
    private const float Depth = -0.5f;

    private static readonly Vertex* Staging = (Vertex*)NativeMemory.Alloc((nuint)(Capacity * sizeof(Vertex)));
    // where the quads are written: the staging array they are uploaded from, or the frame's mapped buffer
    private static Vertex* writeTo = Staging;
    private static readonly uint[] RunTexture = new uint[MaxRuns];
    private static readonly int[] RunFirst = new int[MaxRuns];
    private static int runs;
    private static int count, drawn;
    private static uint texture;
    // a vertex array a frame, in turn: the GL waits to write into a buffer that a frame it still draws reads
    private const int Sets = 3;
    private static readonly uint[] Vaos = new uint[Sets], Vbos = new uint[Sets];
    private static readonly Vertex*[] Mapped = new Vertex*[Sets];
    // passed once the GL has drawn the set's last frame: its buffer may then be written again
    private static readonly nint[] Fences = new nint[Sets];
    private static int set;
    private static uint ebo;

    /// <summary>The colour of the vertices that follow.</summary>
    public static Raylib_cs.Color Color = new(255, 255, 255, 255);

    /// <summary>rlgl's batch may hold shapes drawn after the last quads submitted: they are drawn before the next quads.</summary>
    public static bool ShapesPending;

    public static int Pending => count - drawn;

    public static void Add(float u, float v, float x, float y)
    {
        if (count == Capacity) Room(4);
        var p = writeTo + count++;
        p->X = x;
        p->Y = y;
        p->Z = Depth;
        p->U = u;
        p->V = v;
        p->C = Color;
    }

    public static void SetTexture(uint id)
    {
        if (id == texture && runs > 0) return;
        texture = id;
        // a run without quads yet takes the new texture instead
        if (runs > 0 && RunFirst[runs - 1] == count) RunTexture[runs - 1] = id;
        else
        {
            if (runs == MaxRuns) Submit();
            RunTexture[runs] = id;
            RunFirst[runs] = count;
            runs++;
        }
    }

    /// <summary>Room for the given vertices: a full array is drawn and written again from its start.</summary>
    public static void Room(int vertices)
    {
        if (count + vertices <= Capacity) return;
        Submit();
        // the quads just handed over are drawn from the buffer that is written again from its start
        if (writeTo != Staging) GlMapped.Wait(GlMapped.Fence(), flush: true);
        count = drawn = 0;
        RunFirst[0] = 0;
    }

    /// <summary>Uploads the quads not drawn yet and draws them, one call a texture run.</summary>
    public static void Submit()
    {
        if (count == drawn) return;
        if (ShapesPending)
        {
            Rlgl.DrawRenderBatchActive();
            DrawStats.raylibBatchDraws++;
            ShapesPending = false;
        }
        DrawStats.handOvers++;
        if (Vaos[set] == 0 && !Load())
        {
            drawn = count;
            return;
        }
        if (runs == 0) SetTexture(Rlgl.GetTextureIdDefault());
        int* locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Multiply(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview()));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(Vaos[set]);
        if (writeTo == Staging) for (int at = drawn; at < count; at += UploadVertices)
        {
            int n = Math.Min(UploadVertices, count - at);
            Rlgl.UpdateVertexBuffer(Vbos[set], Staging + at, n * sizeof(Vertex), at * sizeof(Vertex));
        }
        Rlgl.ActiveTextureSlot(0);
        for (int i = 0; i < runs; i++)
        {
            int first = Math.Max(RunFirst[i], drawn);
            int end = i + 1 < runs ? RunFirst[i + 1] : count;
            if (end <= first) continue;
            Rlgl.EnableTexture(RunTexture[i]);
            Rlgl.DrawVertexArrayElements(first / 4 * 6, (end - first) / 4 * 6, null);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        drawn = count;
        // the texture carries on into the quads that follow
        runs = 1;
        RunTexture[0] = texture;
        RunFirst[0] = count;
    }

    /// <summary>The frame starts: nothing is pending.</summary>
    public static void Start()
    {
        Submit();
        // a frame is fenced once presented; one drawn without a present is fenced here
        FenceFrame();
        set = (set + 1) % Sets;
        count = drawn = 0;
        runs = 0;
        if (Vaos[set] == 0) Load();
        GlMapped.Wait(Fences[set], flush: true);
        Fences[set] = 0;
        writeTo = Mapped[set] != null ? Mapped[set] : Staging;
        fenced = false;
    }

    /// <summary>
    /// The frame was presented: its buffer is fenced and the next frame's is waited for here, where the GL's
    /// own thread has nothing queued and the driver nothing to draw, so neither call waits on them. The next
    /// buffer's fence went in two presents ago and was handed to the GL with them.
    /// </summary>
    public static void Presented()
    {
        FenceFrame();
        int next = (set + 1) % Sets;
        GlMapped.Wait(Fences[next], flush: false);
        Fences[next] = 0;
    }

    private static bool fenced;

    private static void FenceFrame()
    {
        if (writeTo == Staging || fenced) return;
        Fences[set] = GlMapped.Fence();
        fenced = true;
    }

    private static bool Load()
    {
        int* locs = Rlgl.GetShaderLocsDefault();
        uint vao = Rlgl.LoadVertexArray();
        if (vao == 0 || !Rlgl.EnableVertexArray(vao))
        {
            Core.Log.Warning("The window's quads could not get a vertex array.");
            return false;
        }
        Vaos[set] = vao;
        Mapped[set] = (Vertex*)GlMapped.Buffer(Capacity * sizeof(Vertex), out Vbos[set]);
        if (Mapped[set] == null) Vbos[set] = Rlgl.LoadVertexBuffer(null, Capacity * sizeof(Vertex), true);
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, 0);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, 12);
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, 20);
        if (ebo != 0)
        {
            // the indices are the same for every set
            Rlgl.EnableVertexBufferElement(ebo);
            Rlgl.DisableVertexArray();
            return true;
        }
        // each quad as rlgl draws one: two triangles, 0-1-2 and 0-2-3
        var indices = new ushort[Capacity / 4 * 6];
        for (int q = 0, i = 0; q < Capacity; q += 4)
        {
            indices[i++] = (ushort)q;
            indices[i++] = (ushort)(q + 1);
            indices[i++] = (ushort)(q + 2);
            indices[i++] = (ushort)q;
            indices[i++] = (ushort)(q + 2);
            indices[i++] = (ushort)(q + 3);
        }
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return true;
    }

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>The window closed: its GL objects went with it.</summary>
    public static void Forget()
    {
        Array.Clear(Vaos);
        Array.Clear(Vbos);
        Array.Clear(Mapped);
        Array.Clear(Fences);
        writeTo = Staging;
        fenced = false;
        GlMapped.Forget();
        ebo = 0;
        count = drawn = runs = 0;
        ShapesPending = false;
    }
}
