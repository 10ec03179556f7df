/*
 * Converts skeleton data to a JSON document and back. Load reads a file and hands its text to
 * TryRead, which parses it and lets ReadData build the bones, slots, skins and events before
 * ReadAnimation adds each animation; Write walks the same data in the same order. The document
 * refers to bones, slots and events by name while the data uses indices for bones and slots, so
 * whatever is named must already have been read, apart from events, which are made on demand.
 * Small helpers check the input and throw on bad values, and TryRead turns those exceptions into
 * an error text. Values equal to the reader's defaults are mostly left out when writing, so both
 * sides must agree on them.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Skeletons;

/// <summary>
/// Reads and writes skeleton data as JSON. The document: "name"; "bones" (parents first, each with
/// "name", "parent", "at" [x, y], "turn" degrees, "size" [sx, sy]); "slots" in drawing order ("name",
/// "bone", "shows" the setup attachment, "tint" "#RRGGBBAA"); "skins" ("name", "parts": each with
/// "slot", "name" and either "region" {"shape", "at", "turn", "size" [w, h], "scale", "tint",
/// "sprite"} or "point" {"at", "turn"}); "events" ("name", "int", "float", "string"); "animations"
/// ("name", "length", "bones": [{"bone", "turn": [[t, deg]…], "move": [[t, x, y]…], "size": [[t, sx, sy]…]}],
/// "slots": [{"slot", "tint": [[t, "#hex"]…], "shows": [[t, name or null]…]}], "events": [{"at", "name"}]).
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// Written as "format" and compared by ReadData, which refuses any higher number. Raising it
    /// therefore makes readers still at the lower number reject the new documents.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>Reads a document; false with a reason for malformed input.</summary>
    public static bool TryRead(string json, out SkeletonData? data, out string? error, string? fallbackName = null)
    {
        data = null;
        error = null;
        try
        {
            var root = JToken.Parse(json) as JObject ?? throw new FormatException("the document is not a JSON object");
            // Assigned only once ReadData has returned, so a failure halfway leaves the result
            // null and the partly filled data is dropped.
            data = ReadData(root, fallbackName);
            // Success is reported only here, after the last animation has been read, so a true
            // result means that the whole document was accepted.
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidCastException or OverflowException)
        {
            // ArgumentException belongs in the filter because SkeletonData throws it for duplicate
            // names and unknown parents or bones, and a key list that is too short raises its
            // subclass ArgumentOutOfRangeException. Other exception types pass through to the
            // caller.
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads a file; logs an error and gives null when it is missing or malformed.</summary>
    public static SkeletonData? Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Skeleton file '{path}' could not be read: {e.Message}");
            return null;
        }
        // The file name without its extension serves as the skeleton's name when the document
        // gives none: "wolf.json" yields "wolf".
        if (TryRead(text, out var data, out var error, Path.GetFileNameWithoutExtension(path))) return data;
        Log.Error($"Skeleton file '{path}' is malformed: {error}");
        return null;
    }

    /// <summary>
    /// Builds the whole document in memory and returns it as text, indented unless told otherwise.
    /// Lists keep the order of the data, which matters for bones (parents first) and slots (drawing
    /// order, and the index each slot gets on reading).
    /// </summary>
    public static string Write(SkeletonData data, bool indented = true)
    {
        var root = new JObject { ["format"] = FormatVersion, ["name"] = data.Name };
        var bones = new JArray();
        foreach (var b in data.Bones)
        {
            var o = new JObject { ["name"] = b.Name };
            // A bone without a parent gets no "parent" field, which the reader accepts for the
            // first bone only.
            if (b.Parent != null) o["parent"] = b.Parent.Name;
            o["at"] = Pair(b.X, b.Y);
            if (b.Rotation != 0f) o["turn"] = b.Rotation;
            // Both numbers are written as soon as either differs from 1, since the reader takes
            // exactly two: a scale of (2, 1) becomes [2, 1], while (1, 1) is left out.
            if (b.ScaleX != 1f || b.ScaleY != 1f) o["size"] = Pair(b.ScaleX, b.ScaleY);
            bones.Add(o);
        }
        root["bones"] = bones;
        var slots = new JArray();
        foreach (var s in data.Slots)
        {
            var o = new JObject { ["name"] = s.Name, ["bone"] = s.Bone.Name };
            if (s.AttachmentName != null) o["shows"] = s.AttachmentName;
            if (s.Color != Color.White) o["tint"] = Hex(s.Color);
            slots.Add(o);
        }
        root["slots"] = slots;
        var skins = new JArray();
        foreach (var skin in data.Skins)
        {
            var parts = new JArray();
            foreach (var (slotIndex, a) in skin.Attachments)
            {
                // The skin holds slot indices; the slot's name goes out instead, and ReadData
                // looks the index up again.
                var o = new JObject { ["slot"] = data.Slots[slotIndex].Name, ["name"] = a.Name };
                switch (a)
                {
                    case RegionAttachment r:
                        // Lower case is only for looks, as the reader parses the shape without
                        // regard to case. Place and size are written even when they equal the
                        // reader's defaults.
                        var ro = new JObject
                        {
                            ["shape"] = r.Shape.ToString().ToLowerInvariant(),
                            ["at"] = Pair(r.X, r.Y),
                            ["size"] = Pair(r.Width, r.Height),
                        };
                        if (r.Rotation != 0f) ro["turn"] = r.Rotation;
                        if (r.ScaleX != 1f || r.ScaleY != 1f) ro["scale"] = Pair(r.ScaleX, r.ScaleY);
                        if (r.Color != Color.White) ro["tint"] = Hex(r.Color);
                        if (r.SpriteKey != null) ro["sprite"] = r.SpriteKey;
                        o["region"] = ro;
                        break;
                    case PointAttachment p:
                        var po = new JObject { ["at"] = Pair(p.X, p.Y) };
                        if (p.Rotation != 0f) po["turn"] = p.Rotation;
                        o["point"] = po;
                        break;
                    default:
                        // Continues the loop over attachments, not just the switch, so an
                        // attachment of another kind never reaches parts.Add and is left out of
                        // the document. The reader would reject a part with neither a region nor a
                        // point.
                        continue;
                }
                parts.Add(o);
            }
            skins.Add(new JObject { ["name"] = skin.Name, ["parts"] = parts });
        }
        root["skins"] = skins;
        var events = new JArray();
        foreach (var e in data.Events)
        {
            var o = new JObject { ["name"] = e.Name };
            if (e.Int != 0) o["int"] = e.Int;
            if (e.Float != 0f) o["float"] = e.Float;
            if (e.String != null) o["string"] = e.String;
            events.Add(o);
        }
        root["events"] = events;
        var animations = new JArray();
        foreach (var anim in data.Animations) animations.Add(WriteAnimation(data, anim));
        root["animations"] = animations;
        return root.ToString(indented ? Formatting.Indented : Formatting.None);
    }

    /// <summary>
    /// Regroups the flat list of timelines by bone and by slot, as the document wants one object
    /// per bone or slot holding its channels. The dictionaries find the object already begun for an
    /// index, and the arrays keep the order in which the indices first turn up.
    /// </summary>
    private static JObject WriteAnimation(SkeletonData data, Animation anim)
    {
        var boneChannels = new Dictionary<int, JObject>();
        var slotChannels = new Dictionary<int, JObject>();
        var bones = new JArray();
        var slots = new JArray();
        foreach (var tl in anim.Timelines)
        {
            switch (tl)
            {
                case BoneTimeline b:
                    {
                        if (!boneChannels.TryGetValue(b.BoneIndex, out var o))
                        {
                            o = new JObject { ["bone"] = data.Bones[b.BoneIndex].Name };
                            boneChannels[b.BoneIndex] = o;
                            // Added to the list while it has no keys yet. The array holds this
                            // same object, so channels set on it later still appear in the
                            // document.
                            bones.Add(o);
                        }
                        var keys = new JArray();
                        // A rotation has one value per key; the other properties have two, stored
                        // side by side, so key 3 takes Values[6] and Values[7].
                        for (int k = 0; k < b.KeyCount; k++)
                            keys.Add(b.Property == BoneProperty.Rotate ? new JArray(b.Times[k], b.Values[k]) : new JArray(b.Times[k], b.Values[k * 2], b.Values[k * 2 + 1]));
                        o[b.Property switch { BoneProperty.Rotate => "turn", BoneProperty.Translate => "move", _ => "size" }] = keys;
                        break;
                    }
                case SlotColorTimeline c:
                    {
                        var o = SlotChannel(data, slotChannels, slots, c.SlotIndex);
                        var keys = new JArray();
                        for (int k = 0; k < c.KeyCount; k++) keys.Add(new JArray(c.Times[k], Hex(c.Colors[k])));
                        o["tint"] = keys;
                        break;
                    }
                case SlotAttachmentTimeline s:
                    {
                        var o = SlotChannel(data, slotChannels, slots, s.SlotIndex);
                        var keys = new JArray();
                        // A null name is written as an explicit JSON null, so the key keeps its
                        // two entries and reads back as a null name.
                        for (int k = 0; k < s.KeyCount; k++) keys.Add(new JArray(s.Times[k], s.Names[k] == null ? JValue.CreateNull() : new JValue(s.Names[k])));
                        o["shows"] = keys;
                        break;
                    }
            }
        }
        var events = new JArray();
        // A key holds its time and the event's name; the event's own values stand in the root
        // "events" list.
        foreach (var e in anim.Events) events.Add(new JObject { ["at"] = e.Time, ["name"] = e.Name });
        return new JObject { ["name"] = anim.Name, ["length"] = anim.Duration, ["bones"] = bones, ["slots"] = slots, ["events"] = events };
    }

    /// <summary>
    /// Gives the slot's channel object, making and listing it on first use, so that the tint and
    /// attachment timelines of one slot end up in a single entry.
    /// </summary>
    private static JObject SlotChannel(SkeletonData data, Dictionary<int, JObject> channels, JArray list, int slot)
    {
        if (channels.TryGetValue(slot, out var o)) return o;
        o = new JObject { ["slot"] = data.Slots[slot].Name };
        channels[slot] = o;
        list.Add(o);
        return o;
    }

    /// <summary>
    /// Fills new data section by section. The order is needed: slots look up bones, skin parts look
    /// up slots, and animations look up both.
    /// </summary>
    private static SkeletonData ReadData(JObject root, string? fallbackName)
    {
        // A document without "format" counts as the current version. Lower numbers are let
        // through; 2 would be refused while FormatVersion is 1.
        int version = root.Value<int?>("format") ?? FormatVersion;
        if (version > FormatVersion) throw new FormatException($"format {version} is newer than this reader ({FormatVersion})");
        var data = new SkeletonData(root.Value<string>("name") ?? fallbackName ?? "skeleton");
        foreach (var b in Objects(root, "bones"))
        {
            string name = Required(b, "name", "bone");
            var (x, y) = ReadPair(b["at"], 0f, 0f);
            var (sx, sy) = ReadPair(b["size"], 1f, 1f);
            string? parent = b.Value<string>("parent");
            // AddBone would quietly hang a parentless bone on the first one, so the reader refuses
            // it here. A parent listed after its child, or one that does not exist, fails inside
            // AddBone.
            if (parent == null && data.Bones.Count > 0) throw new FormatException($"bone '{name}' has no parent; only the first bone is the root");
            data.AddBone(name, parent, x, y, b.Value<float?>("turn") ?? 0f, sx, sy);
        }
        foreach (var s in Objects(root, "slots"))
        {
            string name = Required(s, "name", "slot");
            var slot = data.AddSlot(name, Required(s, "bone", $"slot '{name}'"), s.Value<string>("shows"));
            slot.Color = ReadColor(s["tint"], Color.White);
        }
        foreach (var skinObj in Objects(root, "skins"))
        {
            // AddSkin returns a skin that already exists, so "default" fills the skin the data was
            // constructed with, and two entries of one name are merged.
            var skin = data.AddSkin(Required(skinObj, "name", "skin"));
            foreach (var part in Objects(skinObj, "parts"))
            {
                string slotName = Required(part, "slot", $"a part of skin '{skin.Name}'");
                var slot = data.FindSlot(slotName) ?? throw new FormatException($"skin '{skin.Name}' names a missing slot '{slotName}'");
                string name = Required(part, "name", $"a part of slot '{slotName}'");
                // The region is tried first, so a part that has both objects is read as a region.
                if (part["region"] is JObject r)
                {
                    var (x, y) = ReadPair(r["at"], 0f, 0f);
                    var (w, h) = ReadPair(r["size"], 1f, 1f);
                    var (sx, sy) = ReadPair(r["scale"], 1f, 1f);
                    string shape = r.Value<string>("shape") ?? "rectangle";
                    if (!Enum.TryParse(shape, ignoreCase: true, out RegionShape kind)) throw new FormatException($"unknown shape '{shape}' in slot '{slotName}'");
                    skin.SetAttachment(slot.Index, new RegionAttachment(name)
                    {
                        X = x,
                        Y = y,
                        Width = w,
                        Height = h,
                        ScaleX = sx,
                        ScaleY = sy,
                        Rotation = r.Value<float?>("turn") ?? 0f,
                        Color = ReadColor(r["tint"], Color.White),
                        Shape = kind,
                        SpriteKey = r.Value<string>("sprite"),
                    });
                }
                else if (part["point"] is JObject p)
                {
                    var (x, y) = ReadPair(p["at"], 0f, 0f);
                    skin.SetAttachment(slot.Index, new PointAttachment(name) { X = x, Y = y, Rotation = p.Value<float?>("turn") ?? 0f });
                }
                else throw new FormatException($"part '{name}' of slot '{slotName}' is neither a region nor a point");
            }
        }
        // Events come before animations because SkeletonEvent copies the int, float and string
        // when it is constructed; a key made from an event not yet filled in would miss them.
        foreach (var e in Objects(root, "events"))
        {
            var ev = data.AddEvent(Required(e, "name", "event"));
            ev.Int = e.Value<int?>("int") ?? 0;
            ev.Float = e.Value<float?>("float") ?? 0f;
            ev.String = e.Value<string>("string");
        }
        foreach (var a in Objects(root, "animations")) ReadAnimation(data, a);
        return data;
    }

    /// <summary>
    /// Adds one animation and its timelines, turning bone and slot names into indices. A channel
    /// that is absent or not a list adds no timeline.
    /// </summary>
    private static void ReadAnimation(SkeletonData data, JObject a)
    {
        string name = Required(a, "name", "animation");
        float length = a.Value<float?>("length") ?? 0f;
        // The negated comparison also catches NaN, for which every ordered comparison is false;
        // the second test catches infinity. A length of zero is allowed.
        if (!(length >= 0f) || !float.IsFinite(length)) throw new FormatException($"animation '{name}' has a bad length");
        var anim = data.AddAnimation(name, length);
        foreach (var b in Objects(a, "bones"))
        {
            string boneName = Required(b, "bone", $"a bone channel of '{name}'");
            var bone = data.FindBone(boneName) ?? throw new FormatException($"animation '{name}' names a missing bone '{boneName}'");
            if (b["turn"] is JArray turn) anim.AddTimeline(ReadBoneKeys(bone.Index, BoneProperty.Rotate, turn, 1, name));
            if (b["move"] is JArray move) anim.AddTimeline(ReadBoneKeys(bone.Index, BoneProperty.Translate, move, 2, name));
            if (b["size"] is JArray size) anim.AddTimeline(ReadBoneKeys(bone.Index, BoneProperty.Scale, size, 2, name));
        }
        foreach (var s in Objects(a, "slots"))
        {
            string slotName = Required(s, "slot", $"a slot channel of '{name}'");
            var slot = data.FindSlot(slotName) ?? throw new FormatException($"animation '{name}' names a missing slot '{slotName}'");
            if (s["tint"] is JArray tint)
            {
                var times = new float[tint.Count];
                var colors = new Color[tint.Count];
                for (int i = 0; i < tint.Count; i++)
                {
                    // Only the list itself is checked here. With fewer than two entries the
                    // indexing below throws, and TryRead reports that as an error too.
                    var key = tint[i] as JArray ?? throw new FormatException($"a tint key of '{name}' is not a list");
                    times[i] = key[0].Value<float>();
                    colors[i] = ReadColor(key[1], Color.White);
                }
                anim.AddTimeline(new SlotColorTimeline(slot.Index, times, colors));
            }
            if (s["shows"] is JArray shows)
            {
                var times = new float[shows.Count];
                var names = new string?[shows.Count];
                for (int i = 0; i < shows.Count; i++)
                {
                    var key = shows[i] as JArray ?? throw new FormatException($"a shows key of '{name}' is not a list");
                    times[i] = key[0].Value<float>();
                    // JSON null is tested by token type and becomes a null name, the counterpart
                    // of what WriteAnimation puts out.
                    names[i] = key[1].Type == JTokenType.Null ? null : key[1].Value<string>();
                }
                anim.AddTimeline(new SlotAttachmentTimeline(slot.Index, times, names));
            }
        }
        foreach (var e in Objects(a, "events"))
        {
            string evName = Required(e, "name", $"an event of '{name}'");
            // An event missing from the root list is added on first mention, without values from
            // the document, instead of failing the read.
            var ev = data.FindEvent(evName) ?? data.AddEvent(evName);
            float at = e.Value<float?>("at") ?? 0f;
            // Both ends are included: with a length of 1.5, an event at 1.5 is accepted and one at
            // 1.6 throws.
            if (at < 0f || at > length) throw new FormatException($"event '{evName}' of '{name}' lies outside the animation");
            anim.AddEvent(at, ev);
        }
    }

    /// <summary>
    /// Unpacks keys of a time followed by stride values into two flat arrays. With stride 2, the
    /// key [0.5, 10, 20] at index 1 sets times[1] to 0.5, values[2] to 10 and values[3] to 20.
    /// Entries beyond those are ignored, and the order of the times is not checked here.
    /// </summary>
    private static BoneTimeline ReadBoneKeys(int bone, BoneProperty property, JArray keys, int stride, string anim)
    {
        var times = new float[keys.Count];
        var values = new float[keys.Count * stride];
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i] as JArray;
            if (key == null || key.Count < 1 + stride) throw new FormatException($"a {property} key of '{anim}' needs a time and {stride} value(s)");
            times[i] = key[0].Value<float>();
            for (int k = 0; k < stride; k++) values[i * stride + k] = key[1 + k].Value<float>();
        }
        return new BoneTimeline(bone, property, times, values);
    }

    /// <summary>
    /// A missing or null list yields nothing, which makes every section optional. The checks run
    /// while the caller enumerates, so entries before a bad one have already been handled when it
    /// throws.
    /// </summary>
    private static IEnumerable<JObject> Objects(JObject parent, string name)
    {
        var token = parent[name];
        if (token == null || token.Type == JTokenType.Null) yield break;
        if (token is not JArray array) throw new FormatException($"\"{name}\" must be a list");
        foreach (var item in array)
        {
            if (item is not JObject o) throw new FormatException($"an entry of \"{name}\" is not an object");
            yield return o;
        }
    }

    /// <summary>
    /// Treats an empty string like a missing field. The last argument only starts the error text,
    /// as in: bone has no "name".
    /// </summary>
    private static string Required(JObject o, string field, string what) =>
        o.Value<string>(field) is { Length: > 0 } s ? s : throw new FormatException($"{what} has no \"{field}\"");

    /// <summary>
    /// The defaults apply when the field is missing or null; a list of any length other than two is
    /// an error and is never padded.
    /// </summary>
    private static (float, float) ReadPair(JToken? token, float dx, float dy)
    {
        if (token == null || token.Type == JTokenType.Null) return (dx, dy);
        if (token is not JArray a || a.Count != 2) throw new FormatException($"expected a pair of numbers, got {token.ToString(Formatting.None)}");
        return (a[0].Value<float>(), a[1].Value<float>());
    }

    /// <summary>
    /// Only a missing or null token gives the fallback; text that does not parse as a colour
    /// throws, so a typing mistake does not silently turn white.
    /// </summary>
    private static Color ReadColor(JToken? token, Color fallback)
    {
        if (token == null || token.Type == JTokenType.Null) return fallback;
        string text = token.Value<string>() ?? string.Empty;
        return Color.TryParseHex(text, out var c) ? c : throw new FormatException($"bad colour '{text}'");
    }

    private static JArray Pair(float x, float y) => new(x, y);

    /// <summary>
    /// Two hex digits per channel with alpha last, so 255, 128, 0, 255 gives #FF8000FF. Differences
    /// finer than one step in 255 are lost when a colour is written and read back.
    /// </summary>
    private static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture, $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}");
}
