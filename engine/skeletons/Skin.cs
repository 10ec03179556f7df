namespace Engine.Skeletons;

/// <summary>
/// A named set of attachments by slot and attachment name. What a skin lacks is taken from the
/// data's default skin.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> attachments = new();
    private readonly List<(int Slot, Attachment Attachment)> ordered = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public int Count => ordered.Count;

    /// <summary>Attachments in the order they were added.</summary>
    public IReadOnlyList<(int Slot, Attachment Attachment)> Attachments => ordered;

    public void SetAttachment(int slotIndex, Attachment attachment)
    {
        var key = (slotIndex, attachment.Name);
        if (attachments.ContainsKey(key))
        {
            for (int i = 0; i < ordered.Count; i++)
                if (ordered[i].Slot == slotIndex && ordered[i].Attachment.Name == attachment.Name) ordered[i] = (slotIndex, attachment);
        }
        else ordered.Add((slotIndex, attachment));
        attachments[key] = attachment;
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public override string ToString() => Name;
}
