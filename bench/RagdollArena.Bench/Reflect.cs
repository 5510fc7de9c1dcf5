using System.Reflection;

namespace RagdollArena.Bench;

/// <summary>The bench's walks over loaded code: what they share.</summary>
internal static class Reflect
{
    /// <summary>An assembly's types, less those that cannot be loaded here.</summary>
    public static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.Where(t => t is not null)!];
        }
    }

    /// <summary>A field's value, or false when it cannot be read (a field of a type that will not initialise).</summary>
    public static bool TryRead(FieldInfo field, object? owner, out object? value)
    {
        try
        {
            value = field.GetValue(owner);
            return true;
        }
        catch (Exception)
        {
            value = null;
            return false;
        }
    }
}
