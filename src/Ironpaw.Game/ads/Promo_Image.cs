using System.Globalization;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Mathematics;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Ads;

/// <summary>
/// The publisher's other games: a cached picture shown as a strip or as a full-screen pop-up (which
/// counts as an interstitial network), with a control that opens the game's store page.
/// </summary>
public sealed class Promo_Image : Component
{
    public const string CacheFolderName = "promo";

    public static Promo_Image? ins;

    public Image? promoImage;
    public Image? Interst_promoImage;

    /// <summary>The pop-up's panel around its picture (close and play controls); the picture alone when unset.</summary>
    public Entity? Interst_panel;
    public List<string> store_Ids = [];
    public List<string> img_Links = [];
    public int random_No;
    public string Interst_storeLink = "";

    /// <summary>Where the pictures are cached: a folder of its own inside the data folder.</summary>
    public static string CacheFolder => Path.Combine(DataFolder.Current, CacheFolderName);

    public static string ImageNameKey(int n) => "ImageName_" + n.ToString(CultureInfo.InvariantCulture);

    protected override void OnFirstFrame()
    {
        ins = this;
        promoImage?.Entity.SetActive(false);
        PopUp?.SetActive(false);
    }

    Entity? PopUp => Interst_panel ?? Interst_promoImage?.Entity;

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    /// <summary>0: the strip; 1: the full-screen pop-up. False when the drawn picture is not cached yet.</summary>
    public bool showPopUp(int PromoType)
    {
        if (img_Links.Count == 0) return false;
        random_No = Rng.Shared.RangeExclusive(0, img_Links.Count);
        Log.Info("Not Clicked");
        if (LoadSprite(Prefs.GetString(ImageNameKey(random_No))) is not { } sprite) return false;
        if (PromoType == 1)
        {
            if (Interst_promoImage is null || random_No >= store_Ids.Count) return false;
            Interst_promoImage.Texture = sprite;
            Interst_promoImage.Entity.SetActive(true);
            PopUp?.SetActive(true);
            Interst_storeLink = store_Ids[random_No];
        }
        else if (PromoType == 0)
        {
            if (promoImage is null) return false;
            promoImage.Texture = sprite;
            promoImage.Entity.SetActive(true);
        }
        return true;
    }

    public void destroyPromo() => promoImage?.Entity.SetActive(false);

    public void destroyInterstPromo() => PopUp?.SetActive(false);

    public void playLink()
    {
        if (random_No >= 0 && random_No < store_Ids.Count) AppServices.OpenUrl(store_Ids[random_No]);
    }

    public void play_InterstLink() => AppServices.OpenUrl(Interst_storeLink);

    /// <summary>A cached picture by file name, or null when there is none (or it is damaged).</summary>
    public static Texture2D? LoadSprite(string name)
    {
        if (name.Length == 0 || !PromoFileName.IsSafe(name)) return null;
        string path = Path.Combine(CacheFolder, name);
        if (!File.Exists(path)) return null;
        try
        {
            return Texture2D.Load(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            Log.Warning("Cached promotion image unusable: " + e.Message);
            return null;
        }
    }
}
