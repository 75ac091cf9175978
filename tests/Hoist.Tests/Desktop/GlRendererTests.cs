/*
 * Checks that GlRenderer.IsSoftware tells software rasterisers from graphics cards by name, with
 * an empty or null name taken as not software.
 */
using Hoist.Desktop.Rendering;

namespace Hoist.Tests.Desktop;

public class GlRendererTests
{
    /// <summary>
    /// "LLVM 15.0.6" stands in both the llvmpipe and the Radeon name, so it cannot decide the
    /// answer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_software_rasterisers_count_as_software(string? renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
}
