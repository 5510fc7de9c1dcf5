using System.Reflection;
using System.Runtime.CompilerServices;

namespace RagdollArena.Desktop;

/// <summary>
/// Compiles the game's code on a background thread while the first screens show, so the first
/// fight, the first hit and the first panel of a level do not stop a frame to compile the code
/// they meet for the first time. Only compiles: nothing of the game runs on that thread.
/// </summary>
internal static class CodeWarmer
{
    /// <summary>The game's own code and its physics: the rest of the runtime comes compiled already.</summary>
    private static IEnumerable<Assembly> Warmed()
    {
        var engine = typeof(Engine.Core.GameHost).Assembly;
        yield return engine;
        yield return typeof(Game.Content.GameBoot).Assembly;
        yield return typeof(CodeWarmer).Assembly;
        foreach (var name in engine.GetReferencedAssemblies())
        {
            if (name.Name == "Aether.Physics2D")
            {
                yield return Assembly.Load(name);
            }
        }
    }

    public static Thread Start()
    {
        var thread = new Thread(WarmAll)
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warmer",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Methods compiled by the last run (for tests).</summary>
    internal static int Compiled { get; private set; }

    internal static void WarmAll()
    {
        var compiled = 0;
        IEnumerable<Assembly> assemblies;
        try
        {
            assemblies = Warmed().ToList();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Without the physics library at hand the game would not have started; warm what there is.
            assemblies = [typeof(Engine.Core.GameHost).Assembly, typeof(Game.Content.GameBoot).Assembly];
        }
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types.Where(t => t is not null).ToArray()!;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                continue;
            }
            foreach (var type in types)
            {
                // Open generic types and methods have no code until they are used with real types.
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters
                        || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
                        || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
                    {
                        continue;
                    }
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        // Not compilable on its own: it compiles when used. A warm-up never stops the game.
                    }
                }
            }
        }
        Compiled = compiled;
    }
}
