using System.Runtime.InteropServices;
using Raylib_cs;
using Wuffle.Engine;
using Wuffle.Engine.Services;
using Wuffle.Game.Save;

namespace Wuffle.Desktop;

/// <summary>A file dropped on the window is offered to the game as a save to import; one at a time.</summary>
internal static class DroppedFiles
{
    public static void Offer(GameEngine engine, ILog log)
    {
        if (!Raylib.IsFileDropped()) return;
        string? path;
        unsafe
        {
            var files = Raylib.LoadDroppedFiles();
            path = files.Count > 0 ? Marshal.PtrToStringUTF8((IntPtr)files.Paths[0]) : null;
            Raylib.UnloadDroppedFiles(files);
        }
        if (string.IsNullOrEmpty(path)) return;
        SaveImport.Dropped(engine, path, Read(path, log));
    }

    /// <summary>The file's text; null when it cannot be read or is far larger than a save.</summary>
    public static string? Read(string path, ILog log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > SaveCarry.MaxBytes) return null;
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"The dropped file {path} could not be read: {e.Message}");
            return null;
        }
    }
}
