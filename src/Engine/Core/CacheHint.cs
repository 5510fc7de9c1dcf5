using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace RagdollArena.Engine.Core;

/// <summary>
/// Asks the processor to bring an object into the cache ahead of its use. The frame walks lists
/// of objects scattered over memory and long out of the cache (the physics step ran in between):
/// a walk that asks for the objects a few places on finds them there when it gets to them.
/// A hint only: it reads nothing and changes nothing, and does nothing where it is not offered.
/// </summary>
internal static class CacheHint
{
    public static unsafe void Fetch(object o)
    {
        if (Sse.IsSupported)
        {
            // The object's first three lines: header and fields of the engine's usual objects.
            var at = (byte*)Unsafe.As<object, nint>(ref o);
            Sse.Prefetch0(at);
            Sse.Prefetch0(at + 64);
            Sse.Prefetch0(at + 128);
        }
    }
}
