namespace Engine.Skeletons;

/// <summary>
/// A named set of attachments by slot and attachment name. What a skin lacks is taken from the
/// data's default skin.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> _attachments = new();
    private readonly List<(int Slot, Attachment Attachment)> _ordered = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public int Count => _ordered.Count;

    /// <summary>Attachments in the order they were added.</summary>
    public IReadOnlyList<(int Slot, Attachment Attachment)> Attachments => _ordered;

    public void SetAttachment(int slotIndex, Attachment attachment)
    {
        var key = (slotIndex, attachment.Name);
        if (_attachments.ContainsKey(key))
        {
            for (int i = 0; i < _ordered.Count; i++)
                if (_ordered[i].Slot == slotIndex && _ordered[i].Attachment.Name == attachment.Name) _ordered[i] = (slotIndex, attachment);
        }
        else _ordered.Add((slotIndex, attachment));
        _attachments[key] = attachment;
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    public override string ToString() => Name;
}
