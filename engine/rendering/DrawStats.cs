namespace Engine.Rendering;

/// <summary>
/// What the window's last frame cost to draw: the draw calls its batches made (a new one whenever
/// the texture changes or the batch is full), the vertices sent, and the time spent building them
/// on the CPU (world and interface) and handing the last batch over. Headless frames leave it alone.
/// </summary>
public static class DrawStats
{
    public static int DrawCalls { get; private set; }

    public static int Vertices { get; private set; }

    /// <summary>Sorting and building the world's batches, milliseconds.</summary>
    public static double WorldMilliseconds { get; private set; }

    /// <summary>Building the interface's batches, milliseconds.</summary>
    public static double UiMilliseconds { get; private set; }

    /// <summary>The last hand-over of the frame's batch to the GPU driver, milliseconds.</summary>
    public static double FlushMilliseconds { get; private set; }

    /// <summary>Skeletons drawn from a picture of their pose, and pictures made, in the last frame.</summary>
    public static int PosesPictured { get; private set; }

    public static int PosesMade { get; private set; }

    /// <summary>
    /// Raylib's own shapes drawn into its batch, the times that batch was drawn on the renderer's
    /// side (before quads that follow shapes, at a clear or the frame's end), scissor changes, and
    /// the renderer's hand-overs of its quads, in the last frame. A frame left undrawn counts the
    /// shapes and scissors it would have sent and nothing handed over.
    /// </summary>
    public static int Shapes { get; private set; }

    public static int RaylibBatchDraws { get; private set; }

    public static int Scissors { get; private set; }

    public static int HandOvers { get; private set; }

    /// <summary>The game's textures the window holds on the GPU now (loaded and not yet unloaded).</summary>
    public static int TexturesOnGpu => texturesOnGpu;

    internal static int texturesOnGpu;

    internal static int drawCalls, vertices, posesPictured, posesMade, shapes, raylibBatchDraws, scissors, handOvers;

    internal static void Begin()
    {
        drawCalls = 0;
        vertices = 0;
        posesPictured = 0;
        posesMade = 0;
        shapes = raylibBatchDraws = scissors = handOvers = 0;
    }

    /// <summary>The last frame was not drawn: it would have sent what the frame on screen sent.</summary>
    public static bool Skipped { get; private set; }

    internal static void End(double world, double ui, double flush, bool skipped = false)
    {
        Skipped = skipped;
        DrawCalls = drawCalls;
        Vertices = vertices;
        PosesPictured = posesPictured;
        PosesMade = posesMade;
        Shapes = shapes;
        RaylibBatchDraws = raylibBatchDraws;
        Scissors = scissors;
        HandOvers = handOvers;
        WorldMilliseconds = world;
        UiMilliseconds = ui;
        FlushMilliseconds = flush;
    }
}
