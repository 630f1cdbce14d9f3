/*
 * Starts the game over a match file with one thing wrong in it and checks what the menu, the log
 * and the folder show afterwards. GoodSave starts a headless match and returns the bytes its store
 * wrote; text edits of those bytes, or short literals, supply the damage. Host then builds the
 * game over the test folder, where the store meets the file. Two more tests put a named pipe in
 * the file's place and read the good save undamaged, which shows that the rejections come from the
 * edits and not from the save itself.
 */
using System.Text;
using Tavrolin.Engine.Hosting;
using Tavrolin.Engine.Logging;
using Tavrolin.Game.Saving;
using Tavrolin.Game.Scene;
using Tavrolin.Game.Shell;
using Tavrolin.Game.Setup;

namespace Tavrolin.Tests.Saving;

/// <summary>
/// A match.json the game cannot trust is set aside as match.json.corrupt with one warning, and
/// the menu simply has no Continue: no crash, no board half built from it.
/// </summary>
public sealed class DamagedMatchFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tavrolin-damaged-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The first value picks an arm of the switch in the test, and the second is a piece of text
    /// the warning has to contain. A name added here needs an arm there, or the test throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "damaged" },
        { "not JSON", "damaged" },
        { "cut in half", "damaged" },
        { "binary", "damaged" },
        { "too large", "larger than a saved match" },
        { "a JSON list", "damaged" },
        { "another program's file", "foreign" },
        { "a settings file", "foreign" },
        { "a newer version", "version 2 is not read" },
        { "a token off the board", "state: seat" },
        { "names missing", "names for" },
        { "a short seed", "seed" },
        { "dice faces of 7", "dice are out of range" },
        { "a chooser while waiting for a throw", "chooser token" },
        { "a string where a number goes", "damaged" },
        { "a match in the middle of a penalty", "state:" },
        { "an unknown computer level", "no computer level" },
        { "the turn on a finished seat", "state: turn 0 falls on a seat that has finished" },
        { "the computer at the near seat of a computer match", "the mode does not match the seats' kinds" },
        { "a flipped bit in the seed", "the seed is not the one the match committed to" },
        { "1e300 seconds", "time or record length out of range" },
        { "a record over 2 GiB", "time or record length out of range" },
        { "a trillion throws", "the dice are out of range" },
        { "a chooser token above 3", "chooser token 4" },
        { "a name over the limit", "a seat's name is not one the game gives" },
        { "a wall-break marker off the board", "state: wall-break marker 64 is not -1..63" },
        { "three tokens on one ring square", "state: 3 tokens of one seat on ring square" },
        { "players listed for a computer match", "players listed for seats that do not need them" },
        { "a computer player on a person's seat", "the mode does not match the seats' kinds" },
        { "an unknown seat player", "the players do not fit" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_match_file_is_set_aside_with_one_warning_and_no_continue(string damage, string reason)
    {
        var good = Encoding.UTF8.GetString(GoodSave());
        // The edits match the save's exact text, without spaces and with version directly before
        // mode, so a change in how saves are written can leave one without effect. Some values lie
        // only just past a limit: 3000000000 bytes is above 2 GiB, which is 2147483648, and a
        // chooser of 4 is one above the highest token, 3. The short seed case puts two more
        // characters in front of the seed, so it is the length that is wrong there.
        var bytes = damage switch
        {
            "empty" => [],
            "not JSON" => "{\"format\": \"tavrolin.saved-match\", \"version\": 1,"u8.ToArray(),
            "cut in half" => Encoding.UTF8.GetBytes(good[..(good.Length / 2)]),
            "binary" => [0xFF, 0xFE, 0x00, 0x01, 0x80, 0x7B],
            "too large" => Encoding.UTF8.GetBytes(good.Replace("\"names\":[", "\"padding\":\"" + new string('x', 70_000) + "\",\"names\":[", StringComparison.Ordinal)),
            "a JSON list" => "[1,2,3]"u8.ToArray(),
            "another program's file" => "{\"format\":\"someone-else\",\"version\":1}"u8.ToArray(),
            "a settings file" => "{\"Music\":1,\"Vibrate\":0}"u8.ToArray(),
            "a newer version" => Encoding.UTF8.GetBytes(good.Replace("\"version\":1,\"mode\"", "\"version\":2,\"mode\"", StringComparison.Ordinal)),
            "a token off the board" => Encoding.UTF8.GetBytes(ReplaceFirstTokens(good)),
            "names missing" => Encoding.UTF8.GetBytes(good.Replace("\"You\",", "", StringComparison.Ordinal)),
            "a short seed" => Encoding.UTF8.GetBytes(good.Replace("\"seed\":\"", "\"seed\":\"ab", StringComparison.Ordinal)),
            "dice faces of 7" => Encoding.UTF8.GetBytes(System.Text.RegularExpressions.Regex.Replace(good, "\"faces\":\\[\\d", "\"faces\":[7")),
            "a chooser while waiting for a throw" => Encoding.UTF8.GetBytes(good.Replace("\"chooser\":-1", "\"chooser\":2", StringComparison.Ordinal)),
            "a string where a number goes" => Encoding.UTF8.GetBytes(good.Replace("\"colour\":1", "\"colour\":\"1\"", StringComparison.Ordinal)),
            "an unknown computer level" => Encoding.UTF8.GetBytes(good.Replace("\"level\":\"classic\"", "\"level\":\"genius\"", StringComparison.Ordinal)),
            "a match in the middle of a penalty" => Encoding.UTF8.GetBytes(good.Replace("\"phase\":\"throw\"", "\"phase\":\"punish\"", StringComparison.Ordinal)),
            "the turn on a finished seat" => Encoding.UTF8.GetBytes(ReplaceFirstTokens(good, "[71,71,71,71]")),
            "the computer at the near seat of a computer match" => Encoding.UTF8.GetBytes(ComputerAtTheNearSeat()),
            "a flipped bit in the seed" => Encoding.UTF8.GetBytes(FlipSeedBit(good)),
            "1e300 seconds" => Encoding.UTF8.GetBytes(Field(good, "seconds", "1e300")),
            "a record over 2 GiB" => Encoding.UTF8.GetBytes(Field(good, "recordBytes", "3000000000")),
            "a trillion throws" => Encoding.UTF8.GetBytes(Field(good, "thrown", "1000000000000")),
            "a chooser token above 3" => Encoding.UTF8.GetBytes(Field(good, "chooser", "4")),
            "a name over the limit" => Encoding.UTF8.GetBytes(good.Replace("\"You\"", "\"Abcdefghijklmnop\"", StringComparison.Ordinal)),
            "a wall-break marker off the board" => Encoding.UTF8.GetBytes(Field(good, "wallBreak", "64")),
            "three tokens on one ring square" => Encoding.UTF8.GetBytes(ReplaceFirstTokens(good, "[5,5,5,-1]")),
            "players listed for a computer match" => Encoding.UTF8.GetBytes(WithPlayers(good, "person,classic,classic,classic")),
            "a computer player on a person's seat" => Encoding.UTF8.GetBytes(WithPlayers(GoodLocal(), "person,person,hard")),
            "an unknown seat player" => Encoding.UTF8.GetBytes(WithPlayers(GoodLocal(), "person,person,random")),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        // Replace returns the text as it was when it finds nothing, so this stops an edit of the
        // good save that changed nothing from reaching the store as if it were damage.
        Assert.NotEqual(good, Encoding.UTF8.GetString(bytes));
        var path = Path.Combine(folder, MatchStore.FileName);
        File.WriteAllBytes(path, bytes);

        var warnings = new MemoryLogSink();
        // The sink goes in before Host makes the store, because the warning can be logged as early
        // as that.
        Log.AddSink(warnings);
        try
        {
            var host = Host();
            host.Frame();
            Assert.False(UiManager.instance.CanContinue);
            Assert.False(UiManager.instance.main_Menu.Get("Continue_Button").IsShown);
            Assert.Empty(host.Runtime.Faults);
            host.Runtime.Services.Find<MatchStore>()!.Dispose();
        }
        finally
        {
            // The log is shared by the whole process, so the sink comes out even when an assertion
            // fails.
            Log.RemoveSink(warnings);
        }

        Assert.False(File.Exists(path));
        // The bytes are compared whole, so setting the file aside may move it but not rewrite it.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt"));
        // Errors count as well as warnings, so one of each about the match fails the test just as
        // two warnings would. Lines without the word match are left out.
        var warning = Assert.Single(warnings.Lines, l => (l.StartsWith("[Warning]", StringComparison.Ordinal) || l.StartsWith("[Error]", StringComparison.Ordinal)) && l.Contains("match", StringComparison.Ordinal));
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fifo_where_the_match_should_be_is_not_waited_on()
    {
        // The pipe is made with the mkfifo program, so on other systems the test ends here and
        // counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(folder, MatchStore.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            // The pipe has to exist before the store looks for its file.
            mkfifo.WaitForExit();
        }

        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing does here. A store that simply opened the path would hang, and the test would
        // not come back.
        var host = Host();
        host.Frame();
        Assert.False(UiManager.instance.CanContinue);
        Assert.Empty(host.Runtime.Faults);
        host.Runtime.Services.Find<MatchStore>()!.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_good_save_of_these_cases_is_read_back_whole(bool fromBeforeTheCommitment)
    {
        var good = GoodSave();
        if (fromBeforeTheCommitment)
        {
            // The commitment is 64 hex digits, that is 32 bytes. Taking it out together with its
            // leading comma leaves valid JSON, and such a save must still be read. The check below
            // makes sure the pattern really matched.
            good = Encoding.UTF8.GetBytes(System.Text.RegularExpressions.Regex.Replace(Encoding.UTF8.GetString(good), ",\"commitment\":\"[0-9a-f]{64}\"", ""));
            Assert.DoesNotContain("commitment", Encoding.UTF8.GetString(good), StringComparison.Ordinal);
        }

        File.WriteAllBytes(Path.Combine(folder, MatchStore.FileName), good);
        var saved = new MatchStore(folder).Current;
        Assert.NotNull(saved);
        Assert.Equal(["You", "Computer 1", "Computer 2", "Computer 3"], saved.Names);
        Assert.True(saved.WaitsForThrow);
    }

    /// <summary>
    /// Adds the store before the scene is built and runs one frame; the callers run another before
    /// they look at the menu. They also dispose of the store, which they find through the host's
    /// services.
    /// </summary>
    private HeadlessHost Host()
    {
        var host = new HeadlessHost(4);
        host.Runtime.Services.Add(new MatchStore(folder));
        host.Runtime.Scene.Reload(GameSceneBuilder.Build);
        host.Frame();
        return host;
    }

    // A real save: by default a computer match of four seats at its first wait for a throw.
    internal static byte[] GoodSave(PlayerModeSelection mode = PlayerModeSelection.cpu, int seats = 4)
    {
        // The match runs in a folder of its own, so its files do not mix with those of the test
        // that asked for the save.
        var source = Directory.CreateTempSubdirectory("tavrolin-good-").FullName;
        try
        {
            var host = new HeadlessHost(4);
            var store = new MatchStore(source);
            host.Runtime.Services.Add(store);
            host.Runtime.Scene.Reload(GameSceneBuilder.Build);
            host.Frame();
            QuickStart.Start(new QuickStartRequest(mode, seats, 1));
            // Disposing the store completes its pending writes; a read before that could find the
            // file missing or behind.
            store.Dispose();
            return File.ReadAllBytes(Path.Combine(source, MatchStore.FileName));
        }
        finally
        {
            Directory.Delete(source, recursive: true);
        }
    }

    /// <summary>
    /// Swaps the first seat that has all four tokens at -1, which at the start of a match is seat
    /// 0. Four times 71 makes that seat finished while the turn is still on it, 5 three times puts
    /// three of its tokens on one ring square, and the default 80 is off the board.
    /// </summary>
    private static string ReplaceFirstTokens(string json, string tokens = "[80,-1,-1,-1]")
    {
        var at = json.IndexOf("[-1,-1,-1,-1]", StringComparison.Ordinal);
        Assert.True(at >= 0, json);
        return json[..at] + tokens + json[(at + "[-1,-1,-1,-1]".Length)..];
    }

    /// <summary>
    /// Three seats, to go with the three players its callers list.
    /// </summary>
    private static string GoodLocal() => Encoding.UTF8.GetString(GoodSave(PlayerModeSelection.local, 3));

    /// <summary>
    /// Puts a list in front of the level field, so person,person,hard becomes
    /// "players":["person","person","hard"],"level":. The entries are quoted but not escaped, so
    /// they have to be plain words.
    /// </summary>
    private static string WithPlayers(string json, string players) =>
        json.Replace("\"level\":", "\"players\":[" + string.Join(',', players.Split(',').Select(p => $"\"{p}\"")) + "],\"level\":", StringComparison.Ordinal);

    /// <summary>
    /// Replaces the unquoted number after the field's name wherever that name occurs: with chooser
    /// and 4, "chooser":-1 becomes "chooser":4. The value goes in as written, which is how 1e300
    /// gets into the file.
    /// </summary>
    private static string Field(string json, string name, string value) =>
        System.Text.RegularExpressions.Regex.Replace(json, $"\"{name}\":-?[0-9.eE+]+", $"\"{name}\":{value}");

    /// <summary>
    /// Turns the first hex digit into 1 if it is 0 and into 0 otherwise. The seed keeps its length
    /// and stays valid hex, so it is the commitment that gives the change away.
    /// </summary>
    private static string FlipSeedBit(string json)
    {
        // 8 is the length of "seed":" with its quotes and colon, so this is the position of the
        // first digit.
        var at = json.IndexOf("\"seed\":\"", StringComparison.Ordinal) + 8;
        var digit = json[at] == '0' ? '1' : '0';
        return json[..at] + digit + json[(at + 1)..];
    }

    // A real pass-and-play save of three seats made to read as a computer match.
    private string ComputerAtTheNearSeat()
    {
        // The save is of a computer match with three seats, and only its first person is turned
        // into a computer. The mode stays as it was, so the kinds of the seats no longer fit it.
        var json = Encoding.UTF8.GetString(GoodSave(PlayerModeSelection.cpu, 3));
        var first = json.IndexOf("\"kind\":\"person\"", StringComparison.Ordinal);
        return json[..first] + "\"kind\":\"computer\"" + json[(first + "\"kind\":\"person\"".Length)..];
    }
}
