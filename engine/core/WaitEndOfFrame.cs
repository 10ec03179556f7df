namespace Engine.Core;

/// <summary>Resumes a step sequence at the end of the current frame, after the late updates and drawing.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>One instance serves every sequence.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}
