/*
 * Chooses whether Transform's Translate and Rotate use local or world axes.
 */
namespace Ironpaw.Engine.Core;

public enum Space
{
    World,
    Self,
}
