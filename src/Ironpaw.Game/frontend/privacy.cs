using Ironpaw.Engine.Core;
using Ironpaw.Engine.Events;
using Ironpaw.Engine.Platform;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Shared;

namespace Ironpaw.Game.Frontend;

// The game's own name for the component, kept as it is.
#pragma warning disable CS8981
/// <summary>The privacy consent panel: shown until the player agrees once.</summary>
public sealed class privacy : Component
#pragma warning restore CS8981
{
    /// <summary>Raised when the player agrees, so services waiting for consent can start.</summary>
    public static readonly GameEvent agreed = new();

    public Entity? priv_Policy;
    public StoreLinks Links = new();

    protected override void OnFirstFrame() => priv_Policy?.SetActive(Prefs.GetInt(PrefKeys.Policy, PrefKeys.PolicyAbsent) == 1);

    public void link() => LinkNotice.OpenThroughMenu(Links.PrivacyPolicy);

    /// <summary>Records consent; the agree control's own binding closes the panel.</summary>
    public void Agree()
    {
        Prefs.SetInt(PrefKeys.Policy, 2);
        agreed.Raise();
    }

    /// <summary>Whether the player has agreed on the card; analytics and crash reports wait for it.</summary>
    public static bool Agreed => Prefs.GetInt(PrefKeys.Policy, PrefKeys.PolicyAbsent) == 2;

    public void Exit() => AppServices.Quit();
}
