using Tavrolin.Engine.Services.RemoteConfig;

namespace Tavrolin.Tests.Services;

public sealed class RemoteConfigReadinessTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tavrolin-ready-");
    private readonly Dictionary<string, string?> environment = [];

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData("https://cfg.example/c.json", ReadinessStatus.Available)]
    [InlineData("off", ReadinessStatus.UnavailableDisabled)]
    [InlineData("ftp://cfg.example/c.json", ReadinessStatus.UnavailableInvalid)]
    [InlineData("not an address", ReadinessStatus.UnavailableInvalid)]
    [InlineData("{folder}/missing.json", ReadinessStatus.UnavailableMissing)]
    [InlineData("{folder}/no-such-folder/c.json", ReadinessStatus.UnavailableMissing)]
    [InlineData("{folder}/present.json", ReadinessStatus.Available)]
    [InlineData("{folder}", ReadinessStatus.UnavailableOther)]
    [InlineData("{folder}/fifo.json", ReadinessStatus.UnavailableOther)]
    public async Task Readiness_says_why_a_source_cannot_be_used(string given, ReadinessStatus expected)
    {
        File.WriteAllText(Path.Combine(folder.FullName, "present.json"), "{}");
        Engine.SettingsFileTests.MakeFifo(Path.Combine(folder.FullName, "fifo.json"));
        var config = Service(given.Replace("{folder}", folder.FullName, StringComparison.Ordinal));

        Assert.Equal(expected, await config.CheckReadinessAsync());
    }

    [Fact]
    public async Task Trying_to_fix_picks_up_a_file_that_appeared_since()
    {
        var config = Service(null);
        Assert.Equal(ReadinessStatus.UnavailableMissing, await config.CheckReadinessAsync());

        File.WriteAllText(Path.Combine(folder.FullName, RemoteConfigSource.DefaultFileName), """{"online_game_url": ""}""");
        await config.FixReadinessAsync();

        Assert.Equal(ReadinessStatus.Available, await config.CheckReadinessAsync());
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchStatus.Success, config.Info.Status);
    }

    [Fact]
    public async Task Trying_to_fix_picks_up_an_environment_variable_set_since()
    {
        environment[RemoteConfigSource.EnvironmentVariable] = "off";
        var config = Service(null);
        Assert.Equal(ReadinessStatus.UnavailableDisabled, await config.CheckReadinessAsync());

        environment[RemoteConfigSource.EnvironmentVariable] = "https://cfg.example/c.json";
        Assert.Equal(ReadinessStatus.UnavailableDisabled, await config.CheckReadinessAsync());
        await config.FixReadinessAsync();

        Assert.Equal(ReadinessStatus.Available, await config.CheckReadinessAsync());
        Assert.Equal(RemoteConfigOrigin.Environment, config.Source.Origin);
    }

    [Fact]
    public async Task Fetching_from_an_unusable_source_fails_quietly()
    {
        var config = Service("off");

        await config.FetchAsync(TimeSpan.Zero);

        Assert.Equal((FetchStatus.Failure, FetchFailureReason.Error), (config.Info.Status, config.Info.FailureReason));
    }

    private RemoteConfigService Service(string? explicitAddress) =>
        new(() => RemoteConfigSource.Choose(explicitAddress, name => environment.GetValueOrDefault(name), folder.FullName));
}
