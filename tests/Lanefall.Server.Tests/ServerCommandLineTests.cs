/*
 * Passes argument arrays to ServerCommandLine.TryParse and checks both outcomes: true with the
 * options filled in, or false with a problem text that is not blank. No server is started, so the
 * ports are only parsed and never opened.
 */
using Lanefall.Protocol;

namespace Lanefall.Server.Tests;

public class ServerCommandLineTests
{
    [Fact]
    public void No_options_give_the_documented_defaults()
    {
        Assert.True(ServerCommandLine.TryParse([], out var options, out _));
        Assert.Equal((27960, 27961, 27962, GameVersion.CurrentNumber, "0.0.0.0"),
            (options.UdpPort, options.HttpPort, options.ChatPort, options.LatestVersion, options.BindAddress));
    }

    [Fact]
    public void Every_option_is_read_and_versions_parse_with_a_point_in_any_locale()
    {
        // French writes decimals with a comma, so reading 1.51 by the current culture would fail.
        // The finally block restores the old culture even when an assertion throws.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
        try
        {
            Assert.True(ServerCommandLine.TryParse(
                ["--udp-port", "4000", "--http-port", "0", "--chat-port", "4002", "--latest-version", "1.51", "--bind", "127.0.0.1"],
                out var options, out var problem), problem);
            Assert.Equal((4000, 0, 4002, 1.51m, "127.0.0.1"),
                (options.UdpPort, options.HttpPort, options.ChatPort, options.LatestVersion, options.BindAddress));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Covers ports outside 0 to 65535, text where a number belongs, an option without its value
    /// and an unknown option. The version "1,5" must fail outright, since a parser that allowed
    /// group separators could read it as 15.
    /// </summary>
    [Theory]
    [InlineData("--udp-port", "70000")]
    [InlineData("--udp-port", "-1")]
    [InlineData("--http-port", "http")]
    [InlineData("--latest-version", "1,5")]
    [InlineData("--bind", "localhost:80")]
    [InlineData("--udp-port")]
    [InlineData("--colour", "red")]
    public void Bad_options_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(ServerCommandLine.TryParse(args, out _, out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }
}
