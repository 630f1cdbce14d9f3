/*
 * Checks the synthesized sound clips by measurement, since a test cannot listen. SoundSynth.Create
 * gives the samples for a clip id, and ClipMeasure turns them into length, peak, loudness and zero
 * crossings, which stand in for pitch and hiss. Some tests hold for every clip, such as length,
 * quiet ends and repeatability; others check the character of a single clip. The time windows in
 * those are tied to how each clip unfolds, so retiming a clip means moving them too.
 */
using Tavrolin.Desktop.Audio;

namespace Tavrolin.Desktop.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Clip id, then the shortest and longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, double, double> Lengths() => new()
    {
        { "dice", 0.3, 0.5 },
        { "step", 0.05, 0.12 },
        { "kill", 0.25, 0.45 },
        { "home", 0.4, 1.2 },
        { "click", 0.03, 0.08 },
        { "arrival", 0.45, 0.75 },
        { "rocket", 1.0, 1.2 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_is_short_loud_enough_and_below_the_ceiling(string id, double shortest, double longest)
    {
        var pcm = SoundSynth.Create(id);

        Assert.InRange(ClipMeasure.Seconds(pcm), shortest, longest);
        // The peak is a fraction of full scale, so 0.9 leaves headroom below clipping.
        Assert.InRange(ClipMeasure.Peak(pcm), 0.3, 0.9);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_starts_and_ends_at_rest_so_it_does_not_click(string id, double shortest, double longest)
    {
        // The theory shares its data with the length test, so the method must accept both limits
        // though it has no use for them.
        _ = (shortest, longest);
        var pcm = SoundSynth.Create(id);
        int edge = ClipMeasure.Index(0.0005);

        // 330 is about 1% of the 16-bit full scale. The cast to int matters because Math.Abs on a
        // short throws for -32768.
        Assert.InRange(Math.Abs((int)pcm[0]), 0, 330);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 330);
        Assert.True(pcm[^edge..].Max(s => Math.Abs((int)s)) < 0.03 * 32768, "the last half millisecond is not quiet");
        // Covers about an eighth of a millisecond, with a looser limit than the end so that a clip
        // may still have a sharp attack.
        Assert.True(pcm[..(edge / 4)].Max(s => Math.Abs((int)s)) < 0.3 * 32768, "the first samples jump");
    }

    [Fact]
    public void The_list_names_the_seven_clips()
    {
        // The comparison includes order, so rearranging ClipIds fails here as well.
        Assert.Equal(["dice", "step", "kill", "home", "click", "arrival", "rocket"], SoundSynth.ClipIds);
    }

    [Fact]
    public void Clips_are_the_same_every_time_and_each_call_gets_its_own_copy()
    {
        foreach (var id in SoundSynth.ClipIds)
        {
            var first = SoundSynth.Create(id);
            var again = SoundSynth.Create(id);
            Assert.Equal(first, again);
            // Alters one sample in the returned array. If Create handed out a shared array, the
            // change would show up in the next call.
            first[first.Length / 2] ^= 0x55;
            Assert.Equal(again, SoundSynth.Create(id));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("Dice")]
    [InlineData("boom")]
    public void Unknown_clips_are_refused(string id)
    {
        Assert.Throws<ArgumentException>(() => SoundSynth.Create(id));
    }

    /// <summary>
    /// Two clips count as different if any one measure sets them apart: length or brightness by
    /// more than a quarter, or loudness envelopes that differ by more than 0.15 on average.
    /// </summary>
    [Fact]
    public void No_two_clips_sound_alike()
    {
        var clips = SoundSynth.ClipIds.ToDictionary(id => id, SoundSynth.Create);
        foreach (var a in clips)
        {
            // The ordinal comparison takes each pair once and never pairs a clip with itself.
            foreach (var b in clips.Where(b => string.CompareOrdinal(a.Key, b.Key) > 0))
            {
                double lengthRatio = Ratio(a.Value.Length, b.Value.Length);
                double brightRatio = Ratio(ClipMeasure.Crossings(a.Value, 0, a.Value.Length), ClipMeasure.Crossings(b.Value, 0, b.Value.Length));
                var ea = ClipMeasure.Envelope(a.Value, 16);
                var eb = ClipMeasure.Envelope(b.Value, 16);
                // Both envelopes are scaled to a loudest slice of 1, so this compares how the
                // loudness moves and not how loud the clips are.
                double shape = ea.Zip(eb, (x, y) => Math.Abs(x - y)).Average();
                Assert.True(lengthRatio > 1.25 || brightRatio > 1.25 || shape > 0.15,
                    $"{a.Key} and {b.Key} are too alike (length x{lengthRatio:F2}, brightness x{brightRatio:F2}, envelope {shape:F2})");
            }
        }
    }

    [Fact]
    public void The_dice_rattle_is_several_separate_clacks()
    {
        // Onsets counts a new burst only after the level has dropped again, so one long noise
        // would count as one.
        Assert.InRange(ClipMeasure.Onsets(SoundSynth.Create("dice")), 3, 8);
    }

    [Fact]
    public void The_arrival_arpeggio_climbs()
    {
        var pcm = SoundSynth.Create("arrival");
        // A plain tone crosses zero twice per cycle, so the ratio of crossings follows the ratio
        // of pitches; doubling them is a climb of one octave.
        double early = ClipMeasure.Crossings(pcm, 0, ClipMeasure.Index(0.06));
        double late = ClipMeasure.Crossings(pcm, ClipMeasure.Index(0.28), ClipMeasure.Index(0.34));
        Assert.True(late > early * 1.8, $"early {early:F0}/s, late {late:F0}/s");
    }

    [Fact]
    public void The_kill_whoop_falls()
    {
        var pcm = SoundSynth.Create("kill");
        double early = ClipMeasure.Crossings(pcm, 0, ClipMeasure.Index(0.06));
        double late = ClipMeasure.Crossings(pcm, ClipMeasure.Index(0.13), ClipMeasure.Index(0.19));
        // The same measure as for the arrival, with the early window now the higher one.
        Assert.True(early > late * 1.6, $"early {early:F0}/s, late {late:F0}/s");
    }

    [Fact]
    public void The_rocket_rises_then_pops()
    {
        var pcm = SoundSynth.Create("rocket");
        // For noise, more crossings mean brighter hiss, so the rise is measured between two
        // windows of equal length.
        double lowHiss = ClipMeasure.Crossings(pcm, ClipMeasure.Index(0.2), ClipMeasure.Index(0.35));
        double highHiss = ClipMeasure.Crossings(pcm, ClipMeasure.Index(0.6), ClipMeasure.Index(0.75));
        Assert.True(highHiss > lowHiss * 1.5, $"whoosh goes from {lowHiss:F0}/s to {highHiss:F0}/s");

        // Rms takes sample positions, so the times go through Index first. The pop's window is
        // only 40 ms, which keeps the quieter sound around it from diluting the level.
        double swell = ClipMeasure.Rms(pcm, ClipMeasure.Index(0.1), ClipMeasure.Index(0.2));
        double pop = ClipMeasure.Rms(pcm, ClipMeasure.Index(0.82), ClipMeasure.Index(0.86));
        Assert.True(pop > swell * 2, "the pop should stand out from the start of the whoosh");
    }

    /// <summary>
    /// Larger over smaller, so the order of the arguments does not matter: 2 and 3 give 1.5 either
    /// way. The floor of 1e-9 prevents a division by zero when a measure is 0.
    /// </summary>
    private static double Ratio(double a, double b) => Math.Max(a, b) / Math.Max(1e-9, Math.Min(a, b));
}
