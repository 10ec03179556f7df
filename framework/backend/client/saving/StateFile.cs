using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Tarnwick.GameCore.Backend.Client.Saving;

/// <summary>
/// The state file's binary form (the published MS-NRBF record format): one object of the class
/// "Tarnwick.KLOV.Saving.SaveState" whose member "saves" is a list of "Tarnwick.KLOV.Saving.Save"
/// objects with the text members "key" and "data". Reading goes through a record reader that
/// resolves no types; only these three records are accepted, by name. Writing is our own.
/// </summary>
public static class StateFile
{
    public const string StateClassName = "Tarnwick.KLOV.Saving.SaveState";
    public const string SectionClassName = "Tarnwick.KLOV.Saving.Save";
    public const string LibraryName = "QJ.GameCore, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ListClassName = "System.Collections.Generic.List`1[[" + SectionClassName + ", " + LibraryName + "]]";
    private const string ListPrefix = "System.Collections.Generic.List`1[[" + SectionClassName;

    /// <summary>Bound on the sections one file may hold; a file past it is refused as unreadable.</summary>
    public const int MaxSections = 1024;

    /// <summary>The sections stored in the file, in file order; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static List<StateSection> Read(Stream stream)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException
                                      or ArgumentException or FormatException or OverflowException or EndOfStreamException)
        {
            throw new InvalidDataException("Not a state file: " + e.Message, e);
        }
        try
        {
            if (root is not ClassRecord state || !state.TypeName.FullName.StartsWith(StateClassName, StringComparison.Ordinal))
                throw new InvalidDataException("The state file holds no save state.");
            var sections = new List<StateSection>();
            if (!state.HasMember("saves") || state.GetClassRecord("saves") is not { } list) return sections;
            if (!list.TypeName.FullName.StartsWith(ListPrefix, StringComparison.Ordinal)) throw new InvalidDataException("The saves member is not a list of sections.");
            int size = list.GetInt32("_size");
            if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> items) throw new InvalidDataException("The list holds no items.");
            if (size < 0 || size > items.Length || size > MaxSections) throw new InvalidDataException("The list size is out of range.");
            SerializationRecord?[] elements = items.GetArray(allowNulls: true);
            for (int i = 0; i < size; i++)
            {
                if (elements[i] is not ClassRecord section || !section.TypeName.FullName.StartsWith(SectionClassName, StringComparison.Ordinal))
                    throw new InvalidDataException("A list item is not a section.");
                sections.Add(new StateSection(section.GetString("key") ?? string.Empty, section.GetString("data")));
            }
            return sections;
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or InvalidCastException or ArgumentException)
        {
            throw new InvalidDataException("The state file's records are not those of a save state: " + e.Message, e);
        }
    }

    /// <summary>Writes the sections as the file's records.</summary>
    public static void Write(Stream stream, IReadOnlyList<StateSection> sections)
    {
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        const int stateId = 1, libraryId = 2, listId = 3, arrayId = 4;
        // Header: root object 1, header id -1, format version 1.0.
        w.Write((byte)0);
        w.Write(stateId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write((byte)12); // library
        w.Write(libraryId);
        w.Write(LibraryName);

        w.Write((byte)5); // class with members and types: the state
        w.Write(stateId);
        w.Write(StateClassName);
        w.Write(1);
        w.Write("saves");
        w.Write((byte)3); // system class
        w.Write(ListClassName);
        w.Write(libraryId);
        w.Write((byte)9); // member reference
        w.Write(listId);

        w.Write((byte)4); // system class with members and types: the list
        w.Write(listId);
        w.Write(ListClassName);
        w.Write(3);
        w.Write("_items");
        w.Write("_size");
        w.Write("_version");
        w.Write((byte)4); // class
        w.Write((byte)0); // primitive
        w.Write((byte)0);
        w.Write(SectionClassName + "[]");
        w.Write(libraryId);
        w.Write((byte)8); // int32
        w.Write((byte)8);
        w.Write((byte)9);
        w.Write(arrayId);
        w.Write(sections.Count);
        w.Write(sections.Count);

        w.Write((byte)7); // binary array of sections
        w.Write(arrayId);
        w.Write((byte)0); // single dimension
        w.Write(1);
        w.Write(sections.Count);
        w.Write((byte)4);
        w.Write(SectionClassName);
        w.Write(libraryId);
        int nextId = arrayId + 1;
        int firstSectionId = nextId;
        for (int i = 0; i < sections.Count; i++)
        {
            int id = nextId++;
            if (i == 0)
            {
                w.Write((byte)5);
                w.Write(id);
                w.Write(SectionClassName);
                w.Write(2);
                w.Write("key");
                w.Write("data");
                w.Write((byte)1); // string
                w.Write((byte)1);
                w.Write(libraryId);
            }
            else
            {
                w.Write((byte)1); // class with id: same members as the first section
                w.Write(id);
                w.Write(firstSectionId);
            }
            WriteString(w, sections[i].Key, ref nextId);
            WriteString(w, sections[i].Data, ref nextId);
        }
        w.Write((byte)11); // message end
        w.Flush();
    }

    private static void WriteString(BinaryWriter w, string? value, ref int nextId)
    {
        if (value == null)
        {
            w.Write((byte)10);
            return;
        }
        w.Write((byte)6);
        w.Write(nextId++);
        w.Write(value);
    }
}
