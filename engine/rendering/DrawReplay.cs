namespace Engine.Rendering;

/// <summary>
/// Trial only: the world's (and the interface's) batch calls of one drawn frame kept in one block and sent again
/// from it in later frames, with no renderer, transform, skeleton or interface object read: the bound of a draw pass
/// that reads one contiguous block and the atlas.
/// </summary>
public static class DrawReplay
{
    /// <summary>0: drawn as always; 1: the world from the block; 2: the world and the interface from it.</summary>
    public static int Mode
    {
        get => mode;
        set
        {
            if (value == mode) return;
            mode = value;
            world.Clear();
            ui.Clear();
        }
    }

    private static int mode;

    internal enum Kind : byte { Vertex, Color, Quads, Texture, Room, Scissor, EndScissor, Background, Shape }

    internal struct Op
    {
        public Kind Kind;
        public uint Id;
        public float A, B, C, D;
    }

    internal sealed class Block
    {
        public Op[] Ops = new Op[1 << 15];
        public int Count;
        public bool Kept, Broken;

        public void Clear() => (Count, Kept, Broken) = (0, false, false);

        public void Add(Kind kind, uint id = 0, float a = 0, float b = 0, float c = 0, float d = 0)
        {
            if (Count == Ops.Length) Array.Resize(ref Ops, Count * 2);
            ref var op = ref Ops[Count++];
            (op.Kind, op.Id, op.A, op.B, op.C, op.D) = (kind, id, a, b, c, d);
        }
    }

    private static readonly Block world = new(), ui = new();

    /// <summary>Where the calls are kept while a pass records, else null.</summary>
    internal static Block? recording;

    internal static bool Replays(bool isWorld) => (isWorld ? mode >= 1 : mode >= 2) && (isWorld ? world : ui) is { Kept: true, Broken: false };

    internal static void BeginRecord(bool isWorld)
    {
        if ((isWorld ? mode >= 1 : mode >= 2) && !(isWorld ? world : ui).Kept)
        {
            recording = isWorld ? world : ui;
            recording.Count = 0;
        }
    }

    internal static void EndRecord()
    {
        if (recording != null) recording.Kept = true;
        recording = null;
    }

    internal static void Replay(bool isWorld)
    {
        var b = isWorld ? world : ui;
        var ops = b.Ops;
        for (int i = 0; i < b.Count; i++)
        {
            ref var op = ref ops[i];
            switch (op.Kind)
            {
                case Kind.Vertex: RlEmit.Vertex(op.A, op.B, op.C, op.D); break;
                case Kind.Color: RlEmit.Color(new Raylib_cs.Color((byte)(op.Id >> 24), (byte)(op.Id >> 16), (byte)(op.Id >> 8), (byte)op.Id)); break;
                case Kind.Quads: RlEmit.Quads(); break;
                case Kind.Texture: RlEmit.Texture(op.Id); break;
                case Kind.Room: RlEmit.Room((int)op.Id); break;
                case Kind.Scissor: RlEmit.Scissor((int)op.A, (int)op.B, (int)op.C, (int)op.D); break;
                case Kind.EndScissor: RlEmit.EndScissor(); break;
                case Kind.Background:
                    RlEmit.Background(new Raylib_cs.Rectangle(op.A, op.B, op.C, op.D),
                        new Raylib_cs.Color((byte)(op.Id >> 24), (byte)(op.Id >> 16), (byte)(op.Id >> 8), (byte)op.Id), Platform.Screen.Width, Platform.Screen.Height);
                    break;
            }
        }
        RlBatch.Forget();
    }

    internal static uint Pack(Raylib_cs.Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;
}
