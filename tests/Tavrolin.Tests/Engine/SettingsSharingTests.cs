/*
 * Opens several JsonSettingsStore instances on one temporary folder and checks, through a store
 * opened afterwards, that a write made through one instance is not lost when another writes later
 * or at the same moment. xUnit builds a new instance of the class for each test, so the
 * constructor and Dispose give every test a folder of its own.
 */
using System.Text.Json;
using Tavrolin.Engine.Settings;

namespace Tavrolin.Tests.Engine;

/// <summary>Two copies of the game on one settings folder keep each other's changes.</summary>
public sealed class SettingsSharingTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavrolin-sharing-" + Guid.NewGuid().ToString("N"));

    public SettingsSharingTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_change_by_one_copy_survives_a_later_change_by_the_other()
    {
        var first = JsonSettingsStore.Open(root);
        var second = JsonSettingsStore.Open(root);

        first.SetInt("Music", 0);
        // This store was opened before Music was written, so saving just what it knew at opening
        // would drop that key.
        second.SetInt("Vibrate", 1);
        first.SetString("Address", "https://example.com/a");
        // The key was set by the other copy after this one opened. The next write, by the copy
        // that set it, must not bring it back.
        second.DeleteKey("Address");
        first.SetInt("WindowWidth", 700);

        var reopened = JsonSettingsStore.Open(root);
        Assert.Equal(0, reopened.GetInt("Music", 9));
        Assert.Equal(1, reopened.GetInt("Vibrate", 9));
        Assert.False(reopened.HasKey("Address"));
        Assert.Equal(700, reopened.GetInt("WindowWidth"));
    }

    [Fact]
    public async Task Copies_saving_at_once_lose_nothing_and_a_reader_never_sees_a_half_file()
    {
        const int KeysEach = 150;
        var writers = Enumerable.Range(0, 3).Select(w => JsonSettingsStore.Open(root)).ToArray();
        var done = false;
        var badReads = 0;
        var reader = Task.Run(() =>
        {
            while (!Volatile.Read(ref done))
            {
                try
                {
                    using var _ = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(root, JsonSettingsStore.FileName)));
                }
                catch (FileNotFoundException)
                {
                    // Not written yet.
                }
                catch (JsonException)
                {
                    Interlocked.Increment(ref badReads);
                }
            }
        });

        Parallel.For(0, writers.Length, w =>
        {
            for (var k = 0; k < KeysEach; k++)
            {
                // The prefix gives each writer its own keys, so all 3 × 150 = 450 values must
                // survive.
                writers[w].SetInt($"w{w}k{k}", k);
            }
        });
        Volatile.Write(ref done, true);
        await reader;

        var reopened = JsonSettingsStore.Open(root);
        for (var w = 0; w < writers.Length; w++)
        {
            for (var k = 0; k < KeysEach; k++)
            {
                // The default of -1 is never written, so a lost key cannot pass for a stored 0.
                Assert.Equal(k, reopened.GetInt($"w{w}k{k}", -1));
            }
        }

        Assert.Equal(0, badReads);
        Assert.Empty(Directory.EnumerateFiles(root, "*.tmp"));
    }
}
