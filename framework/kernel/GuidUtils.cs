namespace Tarnwick.GameCore.Kernel;

public static class GuidUtils
{
    /// <summary>A new random id: 32 lower-case hexadecimal digits.</summary>
    public static string Generate() => Guid.NewGuid().ToString("N");
}
