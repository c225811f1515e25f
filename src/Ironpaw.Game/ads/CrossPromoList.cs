using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Frontend;
using Ironpaw.Kits.Ads;

namespace Ironpaw.Game.Ads;

/// <summary>
/// What the two cross-promotion components share: the configured store and picture links, and
/// the pictures downloaded one at a time into the promotion cache, each checked and stored as PNG.
/// </summary>
public abstract class CrossPromoList : Component
{
    public const string CacheFolderName = "promo";

    static readonly AdFetch Fetch = new(new AdServiceOptions());
    static readonly AdServiceOptions Caps = new();

    public List<string> store_Ids = [];
    public List<string> img_Links = [];
    public int random_No;

    /// <summary>Preference keys of this list: store link n, picture link n, cached file name n.</summary>
    protected abstract string StoreKey { get; }
    protected abstract string ImageKey { get; }
    protected abstract string NameKey { get; }
    protected virtual bool LogLinks => false;

    /// <summary>Where the pictures are cached: a folder of its own inside the data folder.</summary>
    public static string CacheFolder => Path.Combine(DataFolder.Current, CacheFolderName);

    protected static string Numbered(string key, int n) => key + n.ToString(CultureInfo.InvariantCulture);

    public string FileNameKey(int n) => Numbered(NameKey, n);

    /// <summary>Takes the links in pairs; a picture list shorter than the store list stops at the first pair it lacks.</summary>
    public void PromoLinks(string[] storeIds, string[] imgLinks)
    {
        store_Ids = [.. Enumerable.Repeat("", storeIds.Length)];
        img_Links = [.. Enumerable.Repeat("", imgLinks.Length)];
        for (int n = 0; n < storeIds.Length; n++)
        {
            store_Ids[n] = storeIds[n];
            Prefs.SetString(Numbered(StoreKey, n), storeIds[n]);
            if (n >= imgLinks.Length) throw new ArgumentException($"store link {n} has no picture link");
            img_Links[n] = imgLinks[n];
            Prefs.SetString(Numbered(ImageKey, n), imgLinks[n]);
            if (LogLinks) Log.Info(storeIds[n] + " " + imgLinks[n]);
        }
        Log.Info("image ");
        StartRoutine(GetTexture());
    }

    /// <summary>Downloads every picture, one at a time; an index keeps the first file it cached.</summary>
    public IEnumerator<object?> GetTexture()
    {
        var links = img_Links.ToArray();
        for (int n = 0; n < links.Length; n++)
        {
            string link = links[n];
            var download = Task.Run(async () => AdImageDecoder.ToPng(await Fetch.GetBytesAsync(link, Caps.MaxImageBytes).ConfigureAwait(false), Caps.MaxImageSide));
            while (!download.IsCompleted) yield return null;
            if (download.Exception?.InnerException is { } failure)
            {
                Log.Warning($"Promotion picture {link} skipped: {failure.Message}");
                continue;
            }
            if (Prefs.GetString(FileNameKey(n)).Length > 0) continue;
            string name = PromoFileName.For(link);
            if (SaveTexture(download.Result, name)) Prefs.SetString(FileNameKey(n), name);
        }
    }

    /// <summary>Writes a PNG into the cache; the name was made safe, and the path is checked to stay inside anyway.</summary>
    public static bool SaveTexture(byte[] png, string imgname)
    {
        try
        {
            Directory.CreateDirectory(CacheFolder);
            string folder = Path.GetFullPath(CacheFolder) + Path.DirectorySeparatorChar;
            string path = Path.GetFullPath(Path.Combine(folder, imgname));
            if (!PromoFileName.IsSafe(imgname) || !path.StartsWith(folder, StringComparison.Ordinal)) return false;
            File.WriteAllBytes(path, png);
            Log.Info(imgname);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Promotion picture {imgname} not cached: {e.Message}");
            return false;
        }
    }

    /// <summary>A cached picture by file name, or null when there is none (or it is damaged).</summary>
    public static Texture2D? LoadSprite(string name)
    {
        if (!PromoFileName.IsSafe(name)) return null;
        string path = Path.Combine(CacheFolder, name);
        if (!File.Exists(path)) return null;
        try
        {
            return Texture2D.Load(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            Log.Warning("Cached promotion picture unusable: " + e.Message);
            return null;
        }
    }

    protected void Open(int n)
    {
        if (n >= 0 && n < store_Ids.Count) Open(store_Ids[n]);
    }

    /// <summary>Through the menu's notice, which shows the address when no browser opens.</summary>
    protected static void Open(string link) => LinkNotice.OpenThroughMenu(link);
}
