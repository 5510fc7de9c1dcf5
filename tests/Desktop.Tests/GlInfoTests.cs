/*
 * Checks that GlInfo.IsSoftware picks out software renderers from full driver strings, version
 * details included, and that a missing name counts as not software.
 */
using RagdollArena.Desktop;

namespace RagdollArena.Desktop.Tests;

public class GlInfoTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Auto_anti_aliasing_knows_a_software_renderer_by_its_name(string? renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
}
