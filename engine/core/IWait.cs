namespace Engine.Core;

/// <summary>A step-sequence wait: asked once per frame, from the frame after it was yielded, whether to keep waiting.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
