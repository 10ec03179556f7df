namespace Engine.Skeletons;

/// <summary>Something a slot shows or marks: a drawn region or a named point.</summary>
public abstract class Attachment
{
    protected Attachment(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
