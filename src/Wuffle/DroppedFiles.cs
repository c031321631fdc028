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
        var text = SaveCarryCommand.ReadOffered(path, out var why);
        if (text == null) log.Error($"The dropped file {path} could not be read: {why}");
        SaveImport.Dropped(engine, path, text);
    }
}
