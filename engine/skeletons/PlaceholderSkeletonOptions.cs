using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>
/// What makes one generated skeleton look like its content: colour, size and how many numbered
/// points of each kind it carries. Written as "color=#RRGGBB;size=S;shots=N" (also "hits",
/// "spawns", "passives", "ultimates", and "form" for a family drawn in more than one shape);
/// unknown or bad parts are warned about and ignored.
/// </summary>
public sealed class PlaceholderSkeletonOptions
{
    public Color Color { get; set; } = new(0.55f, 0.6f, 0.65f);
    public float Size { get; set; } = 1f;
    public int Shots { get; set; } = 1;
    public int Hits { get; set; } = 1;
    public int Spawns { get; set; } = 1;

    /// <summary>Passive module points; null uses the family's default (two on a defense, none elsewhere).</summary>
    public int? Passives { get; set; }

    /// <summary>Ultimate module points; null uses the family's default (one on a defense, none elsewhere).</summary>
    public int? Ultimates { get; set; }

    /// <summary>
    /// The second shapes of the families that have one, so two things of a family are told apart by
    /// more than their colour: a defense module as a spire, a portal's gate as a stone arch.
    /// </summary>
    public static readonly IReadOnlyList<string> Forms = ["spire", "arch"];

    /// <summary>One of <see cref="Forms"/>; null (and a form another family has) draws the family's own shape.</summary>
    public string? Form { get; set; }

    public static PlaceholderSkeletonOptions Parse(string? text)
    {
        var o = new PlaceholderSkeletonOptions();
        if (string.IsNullOrWhiteSpace(text)) return o;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = part.IndexOf('=');
            string name = eq < 0 ? part : part[..eq].Trim();
            string value = eq < 0 ? string.Empty : part[(eq + 1)..].Trim();
            bool ok = true;
            switch (name.ToLowerInvariant())
            {
                case "color":
                case "colour":
                    ok = Color.TryParseHex(value, out var c);
                    if (ok) o.Color = c;
                    break;
                case "size":
                    ok = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && s < 100f;
                    if (ok) o.Size = s;
                    break;
                case "shots": ok = TryCount(value, out int shots); if (ok) o.Shots = shots; break;
                case "hits": ok = TryCount(value, out int hits); if (ok) o.Hits = hits; break;
                case "spawns": ok = TryCount(value, out int spawns); if (ok) o.Spawns = spawns; break;
                case "passives": ok = TryCount(value, out int p); if (ok) o.Passives = p; break;
                case "ultimates": ok = TryCount(value, out int u); if (ok) o.Ultimates = u; break;
                case "form":
                    ok = Forms.Contains(value.ToLowerInvariant());
                    if (ok) o.Form = value.ToLowerInvariant();
                    break;
                default: ok = false; break;
            }
            if (!ok) Log.Warning($"Placeholder skeleton option '{part}' is not understood; it is ignored.");
        }
        return o;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"color=#{Color.R8:X2}{Color.G8:X2}{Color.B8:X2};size={Size};shots={Shots};hits={Hits};spawns={Spawns}") +
        (Passives is { } p ? $";passives={p}" : "") + (Ultimates is { } u ? $";ultimates={u}" : "") + (Form != null ? ";form=" + Form : "");

    private static bool TryCount(string text, out int n) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n >= 0 && n <= 16;
}
