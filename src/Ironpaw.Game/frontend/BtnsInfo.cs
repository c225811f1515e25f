using Ironpaw.Engine.Core;

namespace Ironpaw.Game.Frontend;

/// <summary>One tutorial step: the control it reveals, the hand pointing at it and what it says.</summary>
[Serializable]
public sealed class BtnsInfo
{
    public Entity? ButtonObj;
    public Entity? animatedHand;
    /// <summary>The explanation; names in braces become the current bindings (see <see cref="Kits.Controls.ControlPrompts"/>).</summary>
    public string Info = "";
}
