using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Ads;

/// <summary>
/// The publisher's other games: a cached picture shown as a strip or as a full-screen pop-up (which
/// counts as an interstitial network), with a control that opens the game's store page.
/// </summary>
public sealed class Promo_Image : CrossPromoList
{
    public static Promo_Image? ins;

    public Image? promoImage;
    public Image? Interst_promoImage;

    /// <summary>The pop-up's panel around its picture (close and play controls); the picture alone when unset.</summary>
    public Entity? Interst_panel;

    public string Interst_storeLink = "";

    protected override string StoreKey => "storeLink";
    protected override string ImageKey => "imgLink";
    protected override string NameKey => "ImageName_";

    Entity? PopUp => Interst_panel ?? Interst_promoImage?.Entity;

    /// <summary>The full-screen pop-up is up; Esc and the pad's back button close it.</summary>
    public bool PopUpShowing => PopUp is { ActiveSelf: true };

    protected override void OnEnabled() => World.GetOrAddSystem<UiSystem>().Back.Add(OnBack);

    protected override void OnDisabled() => World.GetSystem<UiSystem>()?.Back.Remove(OnBack);

    void OnBack()
    {
        if (PopUpShowing) destroyInterstPromo();
    }

    protected override void OnFirstFrame()
    {
        ins = this;
        promoImage?.Entity.SetActive(false);
        PopUp?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    /// <summary>0: the strip; 1: the full-screen pop-up. False when the drawn picture is not cached yet.</summary>
    public bool showPopUp(int PromoType)
    {
        if (img_Links.Count == 0) return false;
        random_No = AdsSequence.Random.RangeExclusive(0, img_Links.Count);
        Log.Info("Not Clicked");
        if (LoadSprite(Prefs.GetString(FileNameKey(random_No))) is not { } sprite) return false;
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

    public void playLink() => Open(random_No);

    public void play_InterstLink() => Open(Interst_storeLink);
}
