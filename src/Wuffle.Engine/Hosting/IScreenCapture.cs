namespace Wuffle.Engine.Hosting;

/// <summary>Writes the last drawn frame to a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Returns false when the frame could not be written.</summary>
    bool Capture(string path);
}
