using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>A slot of a posed skeleton: its bone, colour and the attachment it currently shows.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Skeleton skeleton, Bone bone)
    {
        Data = data;
        Skeleton = skeleton;
        Bone = bone;
    }

    public SlotData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    private Color color = Color.White;
    private Attachment? attachment;

    // every read and write first gives the skeleton a pose left for when it is read
    public Color Color
    {
        get
        {
            Skeleton.Pose();
            return color;
        }
        set
        {
            Skeleton.Pose();
            color = value;
        }
    }

    /// <summary>The attachment shown, resolved through the skeleton's skin; null shows nothing.</summary>
    public Attachment? Attachment
    {
        get
        {
            Skeleton.Pose();
            return attachment;
        }
        set
        {
            Skeleton.Pose();
            attachment = value;
        }
    }

    /// <summary>Shows the named attachment of the current skin (or the default skin); null or a missing name shows nothing.</summary>
    public void SetAttachmentByName(string? name)
    {
        if (name == null)
        {
            Attachment = null;
            return;
        }
        if (Attachment != null && string.Equals(Attachment.Name, name, StringComparison.Ordinal)) return;
        Attachment = Skeleton.GetAttachment(Data.Index, name);
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachmentByName(Data.AttachmentName);
    }

    /// <summary>The last extent along x of the region shown and the bone's bits it was worked out from.</summary>
    internal struct KeptExtent
    {
        public RegionAttachment? Region;
        public int Version, A, B, WorldX;
        public float Min, Max;
    }

    internal KeptExtent extent;

    public override string ToString() => Name;
}
