using System.Runtime.InteropServices;

namespace RagdollArena.Desktop;

/// <summary>What the window's OpenGL driver says it is, read once its context is current.</summary>
internal static unsafe class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>The renderer's name, or null where it cannot be asked.</summary>
    public static string? Renderer()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
        {
            return null;
        }
        var getString = (delegate* unmanaged<uint, byte*>)export;
        var text = getString(GL_RENDERER);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Whether the name is one of Mesa's software rasterizers (or another CPU renderer).</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null
        && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase));
}
