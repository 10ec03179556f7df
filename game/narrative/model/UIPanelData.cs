using Tarnwick.GameCore.Util.Reflection;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>An authoring description of one screen: its names and the members marked for narrative starts, completions and targets.</summary>
public sealed class UIPanelData
{
    public string typeName;
    public string assemblyQualifiedName;
    public List<MemberData> initMembers;
    public List<MemberData> completeMembers;
    public List<MemberData> targetMembers;

    public UIPanelData(string typeName, string assemblyQualifiedName, List<MemberData> initMembers, List<MemberData> completeMembers, List<MemberData> targetMembers)
    {
        this.typeName = typeName;
        this.assemblyQualifiedName = assemblyQualifiedName;
        this.initMembers = initMembers;
        this.completeMembers = completeMembers;
        this.targetMembers = targetMembers;
    }

    public UIPanelType GetPanelType() => new(typeName, assemblyQualifiedName);
}
