using Tavrolin.Desktop.Audio;
using Tavrolin.Engine.Audio;
using Tavrolin.Engine.Logging;

namespace Tavrolin.Desktop.Tests.Audio;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void Opens_plays_overlapping_one_shots_and_closes_or_says_once_that_it_is_silent()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var device = RaylibAudioDevice.TryOpen();
            if (device is null)
            {
                // A machine without sound (CI): one warning, and the host falls back to silence.
                Assert.Equal(["[Warning] no sound device: playing silently"], log.Lines);
                return;
            }

            using (device)
            {
                Assert.Empty(log.Lines);
                foreach (var id in SoundSynth.ClipIds)
                {
                    // More one-shots than voices: the oldest is taken over rather than failing. Nearly silent on purpose.
                    for (int i = 0; i < RaylibAudioDevice.VoicesPerClip + 2; i++)
                    {
                        device.PlayOneShot(new SoundClip(id), 0.001f);
                    }
                }

                device.PlayOneShot(new SoundClip("no such clip"), 1f);
                device.PlayOneShot(new SoundClip("dice"), float.NaN);
                device.StopAll();
            }

            device.Dispose();
            device.PlayOneShot(new SoundClip("dice"), 0.001f);
            device.StopAll();
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
