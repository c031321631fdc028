using System.Runtime.InteropServices;

namespace Wuffle.Desktop;

/// <summary>
/// Whether the OpenGL driver draws on the CPU. There, multisampling costs a tenth of a second
/// when the window opens and a share of every frame, so the window goes without it (the art's
/// own edges are soft already). The guess has to be made before the window exists; once it
/// does, the driver's own name tells for sure.
/// </summary>
internal static class SoftwareGl
{
    private const int GlRenderer = 0x1F01;

    /// <summary>
    /// The guess before a window opens: Mesa told to draw in software, or, on Linux, no GPU
    /// device to draw with (no render node, no proprietary driver device).
    /// </summary>
    public static bool Expected(Func<string, string?> environment, Func<string, bool> deviceExists, bool linux)
    {
        if (IsOn(environment("LIBGL_ALWAYS_SOFTWARE"))) return true;
        if (environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr") return true;
        if (!linux) return false;
        return !deviceExists("/dev/dri") && !deviceExists("/dev/nvidia0");
    }

    public static bool Expected() =>
        Expected(Environment.GetEnvironmentVariable, p => Directory.Exists(p) || File.Exists(p), OperatingSystem.IsLinux());

    /// <summary>Whether a driver's renderer name is one of the software rasterisers.</summary>
    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));

    /// <summary>The renderer name of the current context, or null where it cannot be asked.</summary>
    public static string? RendererName()
    {
        try
        {
            var p = OperatingSystem.IsWindows() ? WindowsGetString(GlRenderer)
                : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? LinuxGetString(GlRenderer) : IntPtr.Zero;
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool IsOn(string? v) => v != null && v.Trim() is "1" or "true" or "yes";

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr LinuxGetString(int name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern IntPtr WindowsGetString(int name);
}
