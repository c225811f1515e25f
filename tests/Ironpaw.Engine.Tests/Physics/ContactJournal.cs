/*
 * Turns physics callbacks into short text lines, in arrival order, so that tests can compare whole
 * sequences at once; Take hands over the lines so far and starts a new list.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision callback it receives as "kind other".</summary>
public sealed class ContactJournal : Component, ITriggerHandler, ICollisionHandler
{
    public List<string> Lines = [];
    /// <summary>
    /// Stays null until a collision callback arrives; trigger callbacks leave it alone, and Take
    /// does not reset it.
    /// </summary>
    public Collision? LastCollision;

    public void OnTriggerEnter(Collider other) => Lines.Add($"trigger-enter {other.Name}");
    public void OnTriggerStay(Collider other) => Lines.Add($"trigger-stay {other.Name}");
    public void OnTriggerExit(Collider other) => Lines.Add($"trigger-exit {other.Name}");
    public void OnCollisionEnter(Collision collision) => Note("collision-enter", collision);
    public void OnCollisionStay(Collision collision) => Note("collision-stay", collision);
    public void OnCollisionExit(Collision collision) => Note("collision-exit", collision);

    void Note(string kind, Collision collision)
    {
        Lines.Add($"{kind} {collision.Collider.Name}");
        LastCollision = collision;
    }

    /// <summary>The lines since the last call.</summary>
    public List<string> Take()
    {
        var taken = Lines;
        // Replacing the list instead of clearing it keeps the one just returned unchanged by later
        // callbacks.
        Lines = [];
        return taken;
    }
}
