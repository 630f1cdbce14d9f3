/*
 * Pins how SystemRegion finds a two-letter region, in a single locale name and across the
 * environment variables, which are read through a delegate so the real ones play no part.
 */
using Tavrolin.Desktop.Plugin;

namespace Tavrolin.Desktop.Tests.Plugin;

public class SystemRegionTests
{
    /// <summary>
    /// An encoding or @ suffix is ignored and the region is put in capitals, so de_de@euro gives
    /// DE.
    /// </summary>
    [Theory]
    [InlineData("en_GB.UTF-8", "GB")]
    [InlineData("pt-BR", "BR")]
    [InlineData("de_de@euro", "DE")]
    [InlineData("C", "")]
    [InlineData("POSIX", "")]
    [InlineData("en", "")]
    [InlineData("sr_RS@latin", "RS")]
    [InlineData("zh_Hans_CN", "")]
    [InlineData("en_G1", "")]
    public void The_region_comes_from_the_locale_name(string locale, string region) =>
        Assert.Equal(region, SystemRegion.FromLocale(locale));

    [Fact]
    public void The_first_locale_variable_set_decides()
    {
        // LC_MESSAGES comes ahead of LANG, so CA wins over US.
        var values = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "fr_CA.UTF-8", ["LANG"] = "en_US.UTF-8" };
        Assert.Equal("CA", SystemRegion.FromEnvironment(n => values.GetValueOrDefault(n)));
        Assert.Equal("", SystemRegion.FromEnvironment(_ => null));
    }
}
