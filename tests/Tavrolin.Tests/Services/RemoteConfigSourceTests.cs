using Tavrolin.Engine.Services.RemoteConfig;

namespace Tavrolin.Tests.Services;

public class RemoteConfigSourceTests
{
    private static readonly string baseDirectory = Path.Combine(Path.GetTempPath(), "tavrolin-app");
    private static readonly string besideFile = Path.Combine(baseDirectory, RemoteConfigSource.DefaultFileName);
    private static readonly string absoluteFile = Path.Combine(Path.GetTempPath(), "elsewhere", "config.json");

    public static TheoryData<string?, string?, RemoteConfigSourceKind, RemoteConfigOrigin, string?> Choices => new()
    {
        // explicit option, environment value -> kind, origin, address or file path
        { "https://cfg.example/tavrolin.json", "https://env.example/c.json", RemoteConfigSourceKind.Http, RemoteConfigOrigin.Explicit, "https://cfg.example/tavrolin.json" },
        { null, "https://env.example/c.json", RemoteConfigSourceKind.Http, RemoteConfigOrigin.Environment, "https://env.example/c.json" },
        { null, null, RemoteConfigSourceKind.File, RemoteConfigOrigin.BesideExecutable, besideFile },
        { "", "   ", RemoteConfigSourceKind.File, RemoteConfigOrigin.BesideExecutable, besideFile },
        { "off", "https://env.example/c.json", RemoteConfigSourceKind.Disabled, RemoteConfigOrigin.Explicit, null },
        { null, " OFF ", RemoteConfigSourceKind.Disabled, RemoteConfigOrigin.Environment, null },
        { absoluteFile, null, RemoteConfigSourceKind.File, RemoteConfigOrigin.Explicit, absoluteFile },
        { new Uri(absoluteFile).AbsoluteUri, null, RemoteConfigSourceKind.File, RemoteConfigOrigin.Explicit, absoluteFile },
        { "http://127.0.0.1:8080/c", null, RemoteConfigSourceKind.Http, RemoteConfigOrigin.Explicit, "http://127.0.0.1:8080/c" },
        { "ftp://cfg.example/c.json", null, RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Explicit, null },
        { null, "mailto:someone@example.com", RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Environment, null },
        { "http//cfg.example/c.json", null, RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Explicit, null },
        { "https://", null, RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Explicit, null },
        { "https:cfg.example/c.json", null, RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Explicit, null },
        { "https://user:secret@cfg.example/", null, RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Explicit, null },
        { "https://cfg.example/a b", null, RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Explicit, null },
        { "config/remote.json", null, RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Explicit, null },
        { "file:config.json", null, RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Explicit, null },
        { "file://fileserver/share/c.json", null, RemoteConfigSourceKind.Invalid, RemoteConfigOrigin.Explicit, null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_explicit_option_wins_then_the_environment_then_the_file_beside_the_executable(
        string? explicitAddress, string? environmentValue, RemoteConfigSourceKind kind, RemoteConfigOrigin origin, string? where)
    {
        var source = RemoteConfigSource.Choose(explicitAddress, name => name == RemoteConfigSource.EnvironmentVariable ? environmentValue : "https://wrong.example/", baseDirectory);

        Assert.Equal(kind, source.Kind);
        Assert.Equal(origin, source.Origin);
        Assert.Equal(where, kind == RemoteConfigSourceKind.Http ? source.Address?.AbsoluteUri : source.FilePath);
    }

    [Fact]
    public void Without_a_base_directory_there_is_no_source()
    {
        var source = RemoteConfigSource.Choose(null, _ => null, null);
        Assert.Equal(RemoteConfigSourceKind.None, source.Kind);
    }

    [Fact]
    public void The_description_of_an_address_leaves_out_path_and_query()
    {
        var source = RemoteConfigSource.Choose("https://cfg.example:8443/private/c.json?key=hunter2", _ => null, baseDirectory);

        Assert.Equal("https://cfg.example:8443 (Explicit)", source.ToString());
    }
}
