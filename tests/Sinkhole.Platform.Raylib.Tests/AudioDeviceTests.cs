/*
 * Runs the same test on machines with and without a sound device, since TryInstall reports which
 * case applies. Without one, the silent backend and its log line are checked; with one, a short
 * clip is looped and mixed through the real device.
 */
namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Raylib.Audio;

public class AudioDeviceTests
{
    [Fact]
    public void Opening_the_device_either_plays_through_it_or_falls_back_to_silence_and_says_so()
    {
        World.Create(new FixedClock());
        Debug.echoToStderr = false;
        AudioBackend.Current = new SilentAudioBackend();
        try
        {
            bool audible = RaylibAudioBackend.TryInstall();
            if (!audible)
            {
                Assert.IsType<SilentAudioBackend>(AudioBackend.Current);
                Assert.True(Debug.HasLogged("Audio device unavailable; sound is silent"));
                return;
            }
            // a device opened: clips upload, loops stream, one-shots mix, and play state stays with the source
            Assert.IsType<RaylibAudioBackend>(AudioBackend.Current);
            // 4410 mono samples at 44100 per second last 0.1 seconds, a quiet tone with a peak of
            // 0.2. The source loops it, so playing on does not depend on the clip's length.
            var samples = new float[4410];
            for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.06f) * 0.2f;
            var clip = AudioClip.Create("probe", samples, 1, 44100);
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = true;
            source.Play();
            source.PlayOneShot(clip);
            source.PlayOneShot(clip, 0.5f);
            for (int i = 0; i < 30; i++) World.Current.Step();
            Assert.True(source.isPlaying);
            source.Stop();
            Assert.False(source.isPlaying);
        }
        finally
        {
            // Reached on both paths, also when no device opened. The backend is static, so a
            // silent one is put back for whatever runs next.
            RaylibAudioBackend.Shutdown();
            AudioBackend.Current = new SilentAudioBackend();
        }
    }
}
