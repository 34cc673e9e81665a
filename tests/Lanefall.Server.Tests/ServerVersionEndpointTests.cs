/*
 * Starts a server through ServerFixture on a local port and reads its HTTP answers with a real
 * client, which gives up after five seconds. The version passed to StartAsync must come back on
 * its own path as plain text, and another path must answer 404.
 */
using System.Globalization;

namespace Lanefall.Server.Tests;

public class ServerVersionEndpointTests
{
    [Theory]
    [InlineData("1.5", "1.5")]
    [InlineData("1.51", "1.51")]
    [InlineData("2", "2")]
    [InlineData("1.10", "1.10")]
    public async Task Get_version_answers_the_latest_version_as_a_plain_invariant_decimal(string latest, string body)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so culture-dependent formatting would answer "1,5" for
        // 1.5. The decimal type keeps its scale, so "1.10" must not shrink to "1.1".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            await using var server = await ServerFixture.StartAsync(decimal.Parse(latest, CultureInfo.InvariantCulture));
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };

            using var reply = await http.GetAsync($"http://127.0.0.1:{server.HttpPort}/version");

            Assert.True(reply.IsSuccessStatusCode);
            Assert.Equal("text/plain", reply.Content.Headers.ContentType?.MediaType);
            Assert.Equal(body, await reply.Content.ReadAsStringAsync());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public async Task Other_paths_are_not_found()
    {
        await using var server = await ServerFixture.StartAsync();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };

        using var reply = await http.GetAsync($"http://127.0.0.1:{server.HttpPort}/admin");

        Assert.Equal(System.Net.HttpStatusCode.NotFound, reply.StatusCode);
    }
}
