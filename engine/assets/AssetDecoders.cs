/*
 * Decode is the way in for Addressables and AssetBundle. A decoder registered for the asked type
 * goes first, then folders become atlases, then the built-in types are tried in turn, and any
 * other type is left to Json.NET. Images pass from LoadAtlas through LoadSprite to LoadTexture,
 * which reads just the PNG header and keeps the path on the texture.
 */
using Engine.Core;
using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Assets;

/// <summary>
/// Turns a file (or a folder, for atlases) into an asset of the asked type: text and JSON documents,
/// PNG sprites and textures, WAV/OGG clips, sprite atlases, any JSON-deserialisable type, and kinds
/// other parts register (skeleton data). Failures log an error and give null.
/// </summary>
public static class AssetDecoders
{
    private static readonly Dictionary<Type, Func<string, object?>> Custom = new();

    /// <summary>
    /// Order matters: Addressables.ResolvePath appends these in turn and takes the first file that
    /// exists, so "a" finds a.json before a.png.
    /// </summary>
    public static readonly string[] KnownExtensions = [".json", ".png", ".wav", ".ogg", ".txt", ".bytes", ".atlas", ".skel"];

    /// <summary>Registers how files become assets of type <typeparamref name="T"/>; the function gets the file path.</summary>
    public static void Register<T>(Func<string, T?> decode) where T : class => Custom[typeof(T)] = decode;

    public static object? Decode(string path, Type type)
    {
        try
        {
            // Matches the exact type, not a base type, and runs before the path checks, so a
            // custom decoder also receives folders and missing paths.
            if (Custom.TryGetValue(type, out var custom)) return custom(path);
            string name = Path.GetFileNameWithoutExtension(path);
            if (Directory.Exists(path))
            {
                if (type == typeof(SpriteAtlas) || type == typeof(object)) return LoadAtlas(path);
                Log.Error($"Asset '{path}' is a folder; only sprite atlases load from folders.");
                return null;
            }
            if (!File.Exists(path))
            {
                Log.Error($"Asset file '{path}' does not exist.");
                return null;
            }
            string ext = Path.GetExtension(path).ToLowerInvariant();
            // An untyped request gets its type from the extension: .png gives a Sprite, while
            // .json gives a TextAsset, not a parsed object.
            if (type == typeof(object)) type = DefaultType(ext);
            if (type == typeof(Sprite)) return LoadSprite(path);
            if (type == typeof(Texture)) return LoadTexture(path);
            if (type == typeof(AudioClip)) return AudioClip.FromFile(name, File.ReadAllBytes(path), ext);
            if (type == typeof(TextAsset)) return new TextAsset(name, File.ReadAllBytes(path));
            if (type == typeof(byte[])) return File.ReadAllBytes(path);
            string text = new TextAsset(name, File.ReadAllBytes(path)).Text;
            if (type == typeof(string)) return text;
            if (typeof(JToken).IsAssignableFrom(type))
            {
                var token = JToken.Parse(text);
                // Asking for a JObject when the file holds "[1]" parses a JArray, so the result is
                // null with no error logged.
                return type.IsInstanceOfType(token) ? token : null;
            }
            return JsonConvert.DeserializeObject(text, type);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            // Exceptions outside the filter above pass on to the caller.
            Log.Error($"Asset '{path}' could not be read as {type.Name}: {e.Message}");
            return null;
        }
    }

    private static Type DefaultType(string ext) => ext switch
    {
        ".png" => typeof(Sprite),
        ".wav" or ".ogg" => typeof(AudioClip),
        _ => typeof(TextAsset),
    };

    public static Texture? LoadTexture(string path)
    {
        // A PNG's size ends at byte 24: signature 8, chunk length 4, chunk type 4, width 4, height
        // 4.
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            // A shorter file does not throw here; the slice passes on only the bytes read.
            int n = f.ReadAtLeast(header, 24, throwOnEndOfStream: false);
            if (!ImageHeader.TryReadPngSize(header[..n], out int w, out int h))
            {
                Log.Error($"Image '{path}' is not a PNG file.");
                return null;
            }
            return new Texture(Path.GetFileNameWithoutExtension(path), w, h) { SourcePath = path };
        }
    }

    public static Sprite? LoadSprite(string path)
    {
        var tex = LoadTexture(path);
        return tex == null ? null : Sprite.FromTexture(tex);
    }

    public static SpriteAtlas LoadAtlas(string folder)
    {
        var sprites = new List<Sprite>();
        // Ordinal order keeps the sprite order independent of the file system, with "10.png"
        // before "2.png"; subfolders are not searched.
        foreach (var file in Directory.EnumerateFiles(folder, "*.png").OrderBy(f => f, StringComparer.Ordinal))
        {
            var s = LoadSprite(file);
            // A file that is not a PNG is skipped, but a read exception ends the whole atlas.
            if (s != null) sprites.Add(s);
        }
        return new SpriteAtlas(Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)), sprites);
    }
}
