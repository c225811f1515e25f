using Ironpaw.Engine.Core;
using Ironpaw.Engine.Events;
using Ironpaw.Engine.Physics;

namespace Ironpaw.Game.Cutscenes;

/// <summary>Turns what walks into its trigger volume into the scene's event lists, for objects with one tag only.</summary>
public sealed class TriggerEventHandler : Component, ITriggerHandler
{
    public string tagToCompare = Tags.Player;
    public SceneEvent Enter = new();
    public SceneEvent Exit = new();
    public SceneEvent Stay = new();

    public void OnTriggerEnter(Collider other)
    {
        if (other.Entity.CompareTag(tagToCompare)) Enter.Invoke();
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.Entity.CompareTag(tagToCompare)) Stay.Invoke();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Entity.CompareTag(tagToCompare)) Exit.Invoke();
    }
}
