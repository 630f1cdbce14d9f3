/*
 * Runs the same typed-value checks against the memory store and the JSON store, so that both keep
 * one contract. Each theory takes its store kind from Kinds and builds the store with Create. The
 * JSON store gets a folder unique to the test instance, which Dispose removes.
 */
using Tavrolin.Engine.Settings;

namespace Tavrolin.Tests.Engine;

/// <summary>What both stores promise about typed values.</summary>
public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavrolin-settings-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Kinds => ["memory", "json"];

    public void Dispose()
    {
        // Runs with the memory store leave no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_read_as_the_other_type_gives_the_default(string kind)
    {
        var store = Create(kind);
        store.SetInt("Music", 1);
        // The text would parse as a number, so reading it as an integer shows that no conversion
        // takes place.
        store.SetString("Address", "42");

        Assert.Equal("none", store.GetString("Music", "none"));
        Assert.Equal(-1, store.GetInt("Address", -1));
        Assert.Equal(1, store.GetInt("Music"));
        Assert.Equal("42", store.GetString("Address"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Setting_the_other_type_replaces_the_value(string kind)
    {
        var store = Create(kind);
        store.SetInt("k", 5);
        store.SetString("k", "five");

        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("five", store.GetString("k"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Missing_and_deleted_keys_give_defaults(string kind)
    {
        var store = Create(kind);
        Assert.False(store.HasKey("Vibrate"));
        Assert.Equal(7, store.GetInt("Vibrate", 7));

        // A stored 0 equals the built-in default but still counts as present.
        store.SetInt("Vibrate", 0);
        Assert.True(store.HasKey("Vibrate"));
        store.DeleteKey("Vibrate");
        // Deleting a key that was never set must pass quietly.
        store.DeleteKey("never-set");

        Assert.False(store.HasKey("Vibrate"));
        Assert.Equal(7, store.GetInt("Vibrate", 7));
    }

    private ISettingsStore Create(string kind) => kind == "json" ? JsonSettingsStore.Open(folder) : new MemorySettingsStore();
}
