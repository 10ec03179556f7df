using System.Globalization;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Util.Json;

namespace Tarnwick.GameCore.Backend.Client.Files;

/// <summary>A version of the data files for one player group, and its folders under the client's storage.</summary>
public sealed class FilesVersion
{
    public const string NumberKey = "number";
    public const string GroupKey = "group";
    public const string FolderFormat = "{0}/files/{1}_{2}";

    private readonly string storageDirectory;
    private int number;
    private int group;

    public FilesVersion(string storageDirectory, int number, int group)
    {
        this.storageDirectory = storageDirectory;
        this.number = number;
        this.group = group;
        Recompute();
    }

    public FilesVersion(string storageDirectory, JToken? json)
        : this(storageDirectory, ReadInt(json, NumberKey), ReadInt(json, GroupKey))
    {
    }

    public int Number
    {
        get => number;
        set
        {
            number = value;
            Recompute();
        }
    }

    public int Group
    {
        get => group;
        set
        {
            group = value;
            Recompute();
        }
    }

    public string BaseDirectory { get; private set; } = string.Empty;

    public string ResourceDirectory { get; private set; } = string.Empty;

    /// <summary>A higher number, or any change of group.</summary>
    public bool IsNewerThenVersion(FilesVersion? other) => other == null || number > other.number || group != other.group;

    public bool IsSame(FilesVersion? other) => other != null && other.number == number && other.group == group;

    public JObject ToJson() => new() { [NumberKey] = number, [GroupKey] = group };

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", number, group);

    private void Recompute()
    {
        BaseDirectory = string.Format(CultureInfo.InvariantCulture, FolderFormat, storageDirectory, number, group);
        ResourceDirectory = BaseDirectory + "/Resources";
    }

    private static int ReadInt(JToken? json, string key) =>
        json is JObject obj ? (int)Math.Clamp(JsonText.ReadLong(obj[key]), int.MinValue, int.MaxValue) : 0;
}
