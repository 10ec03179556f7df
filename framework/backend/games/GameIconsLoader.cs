using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Resources;

namespace Tarnwick.GameCore.Backend.Games;

/// <summary>
/// The games' icons: one loader per address, kept in memory until the app ends and as a PNG per
/// banner in "QJGamesIcons" of the app's files folder. A file is used unless the caller forces a
/// download; concurrent callers of one address share one download.
/// </summary>
public sealed class GameIconsLoader
{
    public const string IconsFolderName = "QJGamesIcons";

    private readonly Dictionary<string, IconLoader> iconLoadingByUrl = new(StringComparer.Ordinal);
    private readonly QJGamesBehaviour behaviour;
    private string? folderPath;

    public GameIconsLoader(QJGamesBehaviour behaviour) => this.behaviour = behaviour;

    public string FolderPath => folderPath ??= Path.Combine(Folders.PersistentDataPath, IconsFolderName);

    /// <summary>The handler's flag is true for a fresh download, false for memory or the file.</summary>
    public void LoadIcon(BannerData banner, Block<Texture, bool>? onLoad, FailBlock? onFail, bool forceUpdate)
    {
        string id = banner.bannerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!iconLoadingByUrl.TryGetValue(banner.imagePath, out var loader))
        {
            loader = new IconLoader();
            iconLoadingByUrl[banner.imagePath] = loader;
            if (!forceUpdate) loader.texture = TryLoadPNG(id);
        }
        if (loader.texture != null)
        {
            onLoad.SafeInvoke(loader.texture, false);
            return;
        }
        loader.onTextureLoaded += texture => onLoad.SafeInvoke(texture, true);
        loader.onTextureLoadFailed += onFail;
        if (loader.isLoading) return;
        loader.isLoading = true;
        ResourceUnloadManager.BlockUnload(loader);
        behaviour.LoadTexture(banner.imagePath, texture =>
        {
            SaveTextureAsPNG(texture, id);
            loader.texture = texture;
            var loaded = loader.onTextureLoaded;
            Finish(loader);
            loaded.SafeInvoke(texture);
        }, (code, message) =>
        {
            var failed = loader.onTextureLoadFailed;
            Finish(loader);
            failed.SafeInvoke(-1, null);
        });
    }

    private static void Finish(IconLoader loader)
    {
        loader.onTextureLoaded = null;
        loader.onTextureLoadFailed = null;
        loader.isLoading = false;
        ResourceUnloadManager.UnblockUnload(loader);
    }

    public Texture? TryLoadPNG(string id) => QJGamesBehaviour.ReadPng(Path.Combine(FolderPath, id + ".png"), id);

    public void SaveTextureAsPNG(Texture texture, string id)
    {
        if (texture.EncodedBytes == null) return;
        try
        {
            Directory.CreateDirectory(FolderPath);
            string path = Path.Combine(FolderPath, id + ".png");
            if (File.Exists(path)) File.Delete(path);
            File.WriteAllBytes(path, texture.EncodedBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The icon of game {id} could not be kept: {e.Message}");
        }
    }
}
