using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>A slot's setup: the bone it hangs on, the attachment it shows and its colour. Slots draw in their index order.</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }

    /// <summary>Name of the attachment shown in the setup pose; null shows nothing.</summary>
    public string? AttachmentName { get; set; }

    public Color Color { get; set; } = Color.White;

    public override string ToString() => Name;
}
