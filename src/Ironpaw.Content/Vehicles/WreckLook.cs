using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Vehicles;

/// <summary>Chars every piece of a vehicle's "Body" at once when it blows up, glass and lights included.</summary>
public sealed class WreckLook : Component
{
    public Material? burnt;
    public Transform? body;

    [NonSerialized] readonly List<MeshRenderer> pieces = [];

    public void Burn()
    {
        if (burnt is null || body is null) return;
        body.Entity.GetComponentsInChildren(pieces, includeInactive: true);
        foreach (var piece in pieces) piece.Material = burnt;
        pieces.Clear();
    }
}
