/*
 * Tags a preference's type; values index PrefsFile.SectionNames, so both orders must match.
 */
namespace Ironpaw.Engine.Storage;

enum PrefType : byte
{
    Int,
    Float,
    String,
}
