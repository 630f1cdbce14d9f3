using System.Text.RegularExpressions;

namespace Tavrolin.Tests.Game;

/// <summary>
/// A hook declared as a plain "partial void" vanishes without a word when the file that gives its
/// body is gone; with an access modifier the compiler demands the body.
/// </summary>
public partial class PartialHookTests
{
    [Fact]
    public void Every_partial_method_of_the_game_states_its_access_so_its_body_is_required()
    {
        var source = Path.Combine(RepositoryRoot(), "src");
        var bare = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, i)))
            .Where(x => BarePartial().IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(source, x.file)}:{x.i + 1}")
            .ToList();

        Assert.Empty(bare);
    }

    internal static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tavrolin.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    [GeneratedRegex(@"^\s*partial\s+void\s")]
    private static partial Regex BarePartial();
}
