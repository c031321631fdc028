/*
 * Covers two ways of spotting software rendering: a guess from environment variables, device paths
 * and the platform, and a match on the renderer's name. The guess gets its lookups as delegates,
 * so each row supplies its own environment and devices instead of the host's.
 */
namespace Wuffle.Desktop.Tests;

public class SoftwareGlTests
{
    [Theory]
    // environment, devices present, Linux, expected software
    [InlineData("", "/dev/dri", true, false)]
    [InlineData("", "/dev/nvidia0", true, false)]
    [InlineData("", "", true, true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=1", "/dev/dri", true, true)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=0", "/dev/dri", true, false)]
    [InlineData("GALLIUM_DRIVER=llvmpipe", "/dev/dri", true, true)]
    [InlineData("GALLIUM_DRIVER=radeonsi", "/dev/dri", true, false)]
    [InlineData("", "", false, false)]
    [InlineData("LIBGL_ALWAYS_SOFTWARE=true", "", false, true)]
    public void Guesses_a_software_driver_before_the_window_opens(string environment, string devices, bool linux, bool expected)
    {
        // Each word needs an = sign, or p[1] throws. An empty string gives an empty dictionary,
        // and GetValueOrDefault then answers null, as for an unset variable.
        var env = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var present = devices.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        Assert.Equal(expected, SoftwareGl.Expected(n => env.GetValueOrDefault(n), present.Contains, linux));
    }

    /// <summary>
    /// The radeonsi row also contains "LLVM", so that word alone must not count as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void Knows_the_software_rasterisers_by_name(string? renderer, bool expected) =>
        Assert.Equal(expected, SoftwareGl.IsSoftwareRenderer(renderer));
}
