/*
 * Builds a five-line match record and a save that fits it, bends one of the two, and checks the
 * verdict and the reason that KeptRecordCheck gives. Both sides start from the same seed: Lines
 * derives the throw and the commitment from it, and Save carries it as hex. When they agree, the
 * history that Check read goes through JournalRefill into a new journal, whose counts are compared
 * with the record. A second test refills a journal without any history, where the seed has to
 * supply the throws.
 */
using System.Text;
using Tavrolin.Engine.Time;
using Tavrolin.Game.Fairness;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Shell;
using Tavrolin.Record.Dice;
using Tavrolin.Rules;

namespace Tavrolin.Tests.Saving;

/// <summary>
/// The kept record held against its save: a record that tells another match than the save makes
/// the save untrusted, one that is gone or damaged only costs the record, and the history read
/// from it (a capture after the last throw too) reaches the continued match's journal.
/// </summary>
public sealed class KeptRecordCheckTests : IDisposable
{
    private static readonly byte[] Seed = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();

    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-record-check-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string RecordPath => Path.Combine(folder, MatchStore.RecordFileName);

    // A match broken off after seat 0's first throw and the capture it made, waiting for the bonus.
    private static string[] Lines(byte[] seed)
    {
        // The throw and the commitment both follow from the seed passed in, so a record made from
        // another seed agrees with itself and is wrong only beside the save.
        var (one, two) = DiceDerivation.Throw(seed, 1);
        var commitment = Convert.ToHexStringLower(DiceCommitment.Of(seed));
        return
        [
            $$"""{"match":1,"t":0.000,"ev":"start","mode":"cpu","colour":0,"seats":[{"board":0,"colour":0,"name":"You"},{"board":2,"colour":2,"name":"Computer 1"}],"commitment":"{{commitment}}"}""",
            """{"match":1,"t":0.000,"ev":"turn","seat":0,"repeat":false}""",
            $$"""{"match":1,"t":0.000,"ev":"throw","seat":0,"values":[{{one}},{{two}}]}""",
            """{"match":1,"t":1.200,"ev":"move","seat":0,"token":0}""",
            """{"match":1,"t":1.200,"ev":"capture","seat":0,"victim":1,"token":2,"square":12}""",
        ];
    }

    /// <summary>
    /// The numbers fit Lines: one throw, five lines, and 1.5 seconds played, a little after the
    /// last line at 1.2. The size in bytes comes from the caller, because it depends on the lines
    /// built for the case.
    /// </summary>
    private static SavedMatch Save(long bytes) => new()
    {
        Mode = PlayerModeSelection.cpu,
        Colour = 0,
        Names = ["You", "Computer 1"],
        State = MatchState.New(2, 0, true),
        SeedHex = Convert.ToHexStringLower(Seed),
        Thrown = 1,
        DieOne = 1,
        DieTwo = 1,
        DieOneSpent = false,
        DieTwoSpent = false,
        ChooserToken = -1,
        Seconds = 1.5,
        RecordLines = 5,
        RecordBytes = bytes,
    };

    public static TheoryData<string, KeptRecordCheck.Verdict, string> Cases => new()
    {
        { "agrees", KeptRecordCheck.Verdict.Agrees, "" },
        { "another seed", KeptRecordCheck.Verdict.Contradicts, "not the one the match committed to" },
        { "another match's start", KeptRecordCheck.Verdict.Contradicts, "begins another match" },
        { "a bent throw", KeptRecordCheck.Verdict.Contradicts, "throw 1 of the kept record is not the saved seed's" },
        { "more throws saved than recorded", KeptRecordCheck.Verdict.Contradicts, "holds 5 lines and 1 throws, the save names 5 and 2" },
        { "more lines saved than recorded", KeptRecordCheck.Verdict.Contradicts, "holds 5 lines and 1 throws, the save names 6 and 1" },
        { "far more time saved than recorded", KeptRecordCheck.Verdict.Contradicts, "500 seconds played, but the kept record ends at 1.2" },
        { "a line later than the save", KeptRecordCheck.Verdict.Contradicts, "line 5 of the kept record is at 9.2 s" },
        { "cut short", KeptRecordCheck.Verdict.Unusable, "shorter than when the match was saved" },
        { "a damaged line", KeptRecordCheck.Verdict.Unusable, "line 4 is damaged" },
        { "a line of a megabyte", KeptRecordCheck.Verdict.Unusable, "line 4 is longer than a record line can be" },
        { "no record", KeptRecordCheck.Verdict.Unusable, "there is none" },
        { "a fifo", KeptRecordCheck.Verdict.Unusable, "there is none" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_kept_record_is_held_against_its_save(string what, KeptRecordCheck.Verdict verdict, string reason)
    {
        // Flipping the lowest bit of each byte gives a seed that differs in every place: 1, 2, 3
        // become 0, 3, 2.
        var lines = Lines(what == "another seed" ? [.. Seed.Select(b => (byte)(b ^ 1))] : Seed);
        switch (what)
        {
            case "another match's start":
                lines[0] = lines[0].Replace("\"Computer 1\"", "\"Ann\"", StringComparison.Ordinal);
                break;
            case "a bent throw":
                // No die shows a seven, so this differs from the derived throw whatever the seed
                // gives.
                lines[2] = """{"match":1,"t":0.000,"ev":"throw","seat":0,"values":[7,7]}""";
                break;
            case "a line later than the save":
                // 9.2 seconds is past the 1.5 that the save says were played.
                lines[4] = lines[4].Replace("1.200", "9.200", StringComparison.Ordinal);
                break;
            case "a damaged line":
                lines[3] = """{"match":1,"t":1.200,"ev":"mo""";
                break;
            case "a line of a megabyte":
                lines[3] = """{"match":1,"t":1.200,"ev":"move","pad":" """ + new string('x', 1 << 20) + "\"}";
                break;
        }

        var text = Encoding.UTF8.GetBytes(string.Join('\n', lines) + '\n');
        // The size is taken after the lines were bent, so the save names the true length of the
        // text. Only the cut short case names ten bytes more than were written.
        var save = what switch
        {
            "more throws saved than recorded" => Save(text.Length) with { Thrown = 2 },
            "more lines saved than recorded" => Save(text.Length) with { RecordLines = 6 },
            "far more time saved than recorded" => Save(text.Length) with { Seconds = 500 },
            "cut short" => Save(text.Length + 10),
            _ => Save(text.Length),
        };
        if (what == "a fifo")
        {
            Engine.SettingsFileTests.MakeFifo(RecordPath);
        }
        else if (what != "no record")
        {
            File.WriteAllBytes(RecordPath, text);
        }

        // A check that waited on the pipe would not return, so it runs on another thread, and ten
        // seconds without an answer fail the test. A tuple is evaluated from left to right, so
        // Check has set h and w before they are read.
        var (got, history, why) = await Task.Run(() => (KeptRecordCheck.Check(RecordPath, save, out var h, out var w), h, w)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(verdict == got, $"{what}: {got} ({why})");
        Assert.Contains(reason, why, StringComparison.Ordinal);
        if (verdict != KeptRecordCheck.Verdict.Agrees)
        {
            return;
        }

        // The capture after the last throw is part of the history, and so of the journal.
        var journal = new MatchJournal(new MatchDice(Seed, 1), 2, new GameClock(), 1.5);
        JournalRefill.From(journal, save with { History = history });
        // The record's last line names seat 0 as the one who captures and seat 1 as the victim, so
        // one event raises Captures on the first and Captured on the second.
        Assert.Equal((1, 1), (journal.Seats[0].Throws, journal.Seats[0].Captures));
        Assert.Equal(1, journal.Seats[1].Captured);
        Assert.Equal(DiceDerivation.Throw(Seed, 1), (journal.Throws[0].One, journal.Throws[0].Two));
    }

    [Fact]
    public void Without_a_record_the_throws_come_from_the_seed_and_their_number_is_bounded_by_the_save()
    {
        var journal = new MatchJournal(new MatchDice(Seed, 3), 2, new GameClock());
        // No history is set on this save, so its Thrown of 3 decides how many throws are derived
        // from the seed.
        JournalRefill.From(journal, Save(0) with { Thrown = 3 });

        Assert.Equal([.. Enumerable.Range(1, 3).Select(n => DiceDerivation.Throw(Seed, n))], journal.Throws.Select(t => (t.One, t.Two)));
        // The seed tells what the dice showed but not who threw them, so the seat is -1.
        Assert.All(journal.Throws, t => Assert.Equal(-1, t.Seat));
    }
}
