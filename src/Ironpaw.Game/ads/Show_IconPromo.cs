using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Ui;

namespace Ironpaw.Game.Ads;

/// <summary>The icon widget of a screen: asks for an icon each time the screen shows it, opens its store page when pressed.</summary>
public sealed class Show_IconPromo : Component
{
    public static Show_IconPromo? ins;

    public Image? IconImage;
    public int storeLinkNo;

    protected override void OnCreated()
    {
        ins = this;
        Log.Info("Show_IconPromo");
    }

    protected override void OnEnabled()
    {
        ins = this;
        if (IconImage is not null) Icon_CrossPromo.ins?.showPopUp(IconImage);
    }

    protected override void OnDisabled() => Icon_CrossPromo.ins?.destroyPopUp();

    protected override void OnDestroyed()
    {
        if (ins == this) ins = null;
    }

    public void Showgame() => Icon_CrossPromo.ins?.playLink(storeLinkNo);
}
