/*
 * Tags a stored value's type, so mismatched reads return the default.
 */
namespace RagdollArena.Engine.Storage;

internal enum SettingKind
{
    Int,
    Float,
    String,
}
