using System.Runtime.InteropServices;

namespace Wuffle.Desktop;

/// <summary>
/// The C allocator's handling of large blocks. Image decoding allocates tens of megabytes at a
/// time and frees them a moment later; glibc raises its threshold for giving blocks their own
/// mapping after the first such free, so later ones come from the heap and stay with the
/// process for good. A fixed threshold keeps every large block in its own mapping, which goes
/// back to the system when it is freed.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int LargeBlock = 1 << 20;

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator makes its own choices.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);
}
