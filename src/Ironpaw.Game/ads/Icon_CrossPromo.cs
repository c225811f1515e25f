using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Ads;

/// <summary>One promoted game's icon at a time: never the one shown last, never one the player already opened.</summary>
public sealed class Icon_CrossPromo : CrossPromoList
{
    public static Icon_CrossPromo? ins;

    /// <summary>The icon shown last in this run.</summary>
    public static int current_No;

    /// <summary>Already-opened icons drawn during this component's life; the drawing gives up when it reaches the icon count.</summary>
    public int clicked;

    protected override string StoreKey => "IconStoreLink";
    protected override string ImageKey => "IconImgLink";
    protected override string NameKey => "IconImageName_";
    protected override bool LogLinks => true;

    public static string ClickedKey(int n) => Numbered("IconImageclick_", n);

    protected override void OnFirstFrame() => ins = this;

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    public void showPopUp(Image IconImage)
    {
        Log.Info("In");
        if (img_Links.Count == 0) return;
        while (true)
        {
            random_No = AdsSequence.Random.RangeExclusive(0, img_Links.Count);
            if (random_No == current_No) random_No = (random_No + 1) % img_Links.Count;
            current_No = random_No;
            if (Show_IconPromo.ins is { } shown) shown.storeLinkNo = random_No;
            Log.Info("RandomNo " + random_No);
            if (Prefs.GetInt(ClickedKey(random_No)) != 1)
            {
                if (LoadSprite(Prefs.GetString(FileNameKey(random_No))) is { } sprite)
                {
                    Log.Info("NOt Clicked");
                    IconImage.Texture = sprite;
                    IconImage.Entity.SetActive(true);
                }
                return;
            }
            Log.Info("Clicked");
            if (++clicked >= img_Links.Count) return;
        }
    }

    /// <summary>The icon stays up while its screen shows; it goes with the screen.</summary>
    public void destroyPopUp() { }

    public void playLink(int no)
    {
        Log.Info(no.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Open(no);
        Prefs.SetInt(ClickedKey(no), 1);
    }
}
