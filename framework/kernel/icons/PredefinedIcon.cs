/*
 * Holds the index of a picture in the predefined icons list and reads and writes it as JSON. The
 * Id setter drops negative values, while the JSON and copy paths write the field directly and so
 * can carry one. The base class decides by type number whether a node belongs here before the id
 * is read.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Kernel.Icons;

/// <summary>An icon from the predefined list, by index.</summary>
public sealed class PredefinedIcon : Icon
{
    public const string IdKey = "id";

    /// <summary>
    /// Index -1 lies outside any list, so a container lookup falls back to its default picture; the
    /// public constructor would leave 0 instead.
    /// </summary>
    public static readonly PredefinedIcon DefaultIcon = new(-1, allowNegative: true);

    private int id;

    public PredefinedIcon()
    {
    }

    public PredefinedIcon(PredefinedIcon? prototype)
    {
        id = prototype?.id ?? 0;
    }

    public PredefinedIcon(JToken? node)
    {
        Update(node);
    }

    public PredefinedIcon(int id)
    {
        Id = id;
    }

    private PredefinedIcon(int id, bool allowNegative)
    {
        this.id = allowNegative ? id : Math.Max(0, id);
    }

    public override IconType Type => IconType.PredefinedIcon;

    /// <summary>Negative values are ignored.</summary>
    public int Id
    {
        get => id;
        set
        {
            if (value >= 0) id = value;
        }
    }

    public override void FillJson(JObject json) => json[IdKey] = id;

    public override bool Update(JToken? node)
    {
        if (!base.Update(node)) return false;
        // A missing, null or non-numeric id reads as 0.
        id = ReadInt(node!, IdKey) ?? 0;
        return true;
    }

    public override Icon Clone() => new PredefinedIcon(this);

    public override bool Equals(Icon? other) => base.Equals(other) && other is PredefinedIcon predefined && predefined.id == id;

    public override int GetHashCode() => base.GetHashCode() + 7 * id.GetHashCode() + 245;
}
