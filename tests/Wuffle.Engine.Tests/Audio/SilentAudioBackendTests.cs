/*
 * Runs the silent backend through thousands of simulated frames to show that its record of played
 * sounds stays capped and its steady state allocates nothing.
 */
using Wuffle.Engine.Audio;

namespace Wuffle.Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    [Fact]
    public void Hours_of_sounds_without_a_device_keep_a_bounded_record_and_allocate_nothing_once_warm()
    {
        var audio = new SilentAudioBackend();
        var bark = new AudioClip("Bark", new short[441], 44100);
        var tune = new AudioClip("Tune", new short[44100], 44100);
        void Frame(int i)
        {
            audio.PlayOneShot(bark, 1f);
            audio.Play(1, bark, loop: false, 1f);
            if (i % 10 == 0) audio.Play(2, tune, loop: true, 1f);
            audio.Update(1f / 60f);
        }
        // This fills the record to its cap before measuring, so growth during warm-up isn't
        // counted.
        for (var i = 0; i < SilentAudioBackend.PlayedKept; i++) Frame(i);
        // The counter covers this thread only, so the measured frames must run here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(SilentAudioBackend.PlayedKept, audio.Played.Count);
        Assert.True(audio.IsPlaying(2));
    }
}
