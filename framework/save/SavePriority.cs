namespace Tarnwick.GameCore.Save;

public enum SavePriority
{
    Default = 0,
    /// <summary>Also writes the cloud copy while the cloud save timer runs.</summary>
    Important = 1,
}
