using System.Diagnostics;

namespace Wuffle.SoundGen.Dsp;

/// <summary>
/// Music as Ogg Vorbis through the reference encoder (`oggenc`, Debian's vorbis-tools): the
/// samples go in as a WAV file and come out compressed, the same bytes at every run.
/// </summary>
public static class OggEncoder
{
    // On the encoder's scale of -1 to 10: the lowest at which the loops' error stays masked
    // and their seam within the music's own steps.
    public const int Quality = 4;

    public static byte[] Encode(double[] samples, int channels)
    {
        var folder = Directory.CreateTempSubdirectory("soundgen-");
        try
        {
            var wav = Path.Combine(folder.FullName, "in.wav");
            var ogg = Path.Combine(folder.FullName, "out.ogg");
            WavFile.Write(wav, samples, channels);
            // A fixed stream serial: the encoder would otherwise draw one at random.
            var start = new ProcessStartInfo("oggenc") { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-Q", "-q", Quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--serial", "1", "-o", ogg, wav }) start.ArgumentList.Add(a);
            Process encoder;
            try
            {
                encoder = Process.Start(start) ?? throw new InvalidOperationException("oggenc did not start.");
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                throw new InvalidOperationException("The music needs oggenc (apt-get install vorbis-tools).", e);
            }
            using (encoder)
            {
                var errors = encoder.StandardError.ReadToEnd();
                encoder.WaitForExit();
                if (encoder.ExitCode != 0) throw new InvalidOperationException($"oggenc failed ({encoder.ExitCode}): {errors}");
            }
            return File.ReadAllBytes(ogg);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
