using System.Runtime.InteropServices;

namespace Wuffle.Desktop;

/// <summary>
/// The C allocator's handling of large blocks. Image decoding allocates tens of megabytes at a
/// time and frees them a moment later; glibc raises its threshold for giving blocks their own
/// mapping after the first such free, so later ones come from the heap and stay with the
/// process for good. A fixed threshold keeps every large block in its own mapping, which goes
/// back to the system when it is freed. Fixing that threshold also fixes the one for trimming
/// the heap's top at its default of 128 KiB, and the GL driver frees that much a frame: every
/// frame the heap shrank and grew again, and each shrink stopped every GL thread to flush its
/// address cache (it halved the frame rate on a software GL). The heap keeps a few megabytes.
/// </summary>
internal static class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int LargeBlock = 1 << 20;
    private const int KeptTop = 8 << 20;

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(MmapThreshold, LargeBlock);
            Mallopt(TrimThreshold, KeptTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator makes its own choices.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);
}
