using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Util.Reflection;

namespace Tarnwick.Game.Config.Tutorial;

/// <summary>An authoring record of a screen steps may target: its class, its asset and the members offered to authors.</summary>
public sealed class CanvasData
{
    public string name = string.Empty;
    public string assemblyName = string.Empty;
    public AssetReference? asset;
    public List<MemberData> initPaths = new();
    public List<MemberData> methodPaths = new();
    public List<MemberData> fieldPaths = new();

    public CanvasData()
    {
    }

    public CanvasData(string name, string assemblyName, string assetGuid)
    {
        this.name = name;
        this.assemblyName = assemblyName;
        asset = new AssetReference(assetGuid);
    }
}
