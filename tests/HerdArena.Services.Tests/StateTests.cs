/*
 * Runs servers one after another on the same data folder and checks what the later one still
 * knows. Each test has a folder of its own and fills it either through requests to a first server
 * or by writing damaged files, then reads the state back over HTTP. A server has to be stopped
 * before the next one starts, so that what the next one reports comes from the folder.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace HerdArena.Services.Tests;

/// What the server was told and what it counted outlives it: the remote configuration, the
/// pings and the token are kept in its data folder, the token only as its fingerprint.
public sealed class StateTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("herd-arena-services-").FullName;
    private readonly HttpClient _http = Loopback.Client();

    public void Dispose()
    {
        _http.Dispose();
        // The test's servers are gone by now, as their await using ends with the test method,
        // before xUnit calls Dispose.
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public async Task Values_pings_and_the_token_outlive_a_restart()
    {
        string token;
        // Port 0 lets the system choose a port at each start, so the data folder is what links the
        // two runs and the address is read anew from each server.
        string[] args = ["--port", "0", "--data-dir", _dataDir];
        await using (var first = await ServerProcess.StartAsync(args))
        {
            token = first.CreatedToken ?? throw new InvalidOperationException("no token shown at the first start:\n" + first.Output);
            Assert.Equal(HttpStatusCode.OK, (await Post(first.Address, token, "{\"mid-inter-start-level\":4}")).StatusCode);
            await _http.GetStringAsync(first.Address + "/track/impression?campaign=wolf-pack");
            await _http.GetStringAsync(first.Address + "/track/click?campaign=wolf-pack");
            // Sends the terminate signal and waits for the exit; code 0 shows an orderly stop and
            // not a kill.
            Assert.Equal(0, await first.StopAsync());
            // Shown once, where the token is made, and in no log line.
            Assert.Single(first.Output.Split('\n'), line => line.Contains(token, StringComparison.Ordinal));
        }

        await using var second = await ServerProcess.StartAsync(args);
        Assert.Null(second.CreatedToken);
        Assert.DoesNotContain(token, second.Output, StringComparison.Ordinal);
        // The frequency was not set before the restart, so it reads as the default of 2 beside the
        // kept 4.
        Assert.Equal("{\"mid-inter-start-level\":4,\"mid-inter-frequency\":2}", await _http.GetStringAsync(second.Address + "/remote-config"));
        Assert.Equal("[{\"Kind\":\"impression\",\"Campaign\":\"wolf-pack\"},{\"Kind\":\"click\",\"Campaign\":\"wolf-pack\"}]",
            await _http.GetStringAsync(second.Address + "/pings"));
        Assert.Equal(HttpStatusCode.OK, (await Post(second.Address, token, "{\"mid-inter-frequency\":3}")).StatusCode);
        // Shows that the restarted server still checks the token and does not simply let changes
        // through.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Post(second.Address, token + "x", "{\"mid-inter-frequency\":4}")).StatusCode);

        foreach (string file in Directory.EnumerateFiles(_dataDir))
            Assert.DoesNotContain(token, await File.ReadAllTextAsync(file), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Damaged_files_give_what_can_still_be_read()
    {
        // A crash while a ping was being added cuts the last line short; a hand-edited
        // configuration may be anything.
        await File.WriteAllTextAsync(Path.Combine(_dataDir, "pings.jsonl"),
            "{\"Kind\":\"impression\",\"Campaign\":\"wolf-pack\"}\n{\"Kind\":\"click\",\"Campaign\":\"wolf-pack\"}\n{\"Kind\":\"cli");
        // -5 lies outside 0 to 10000, so the file's value is dropped and both keys read as their
        // default of 2.
        await File.WriteAllTextAsync(Path.Combine(_dataDir, "remote-config.json"), "{\"mid-inter-frequency\":-5}");

        await using var server = await ServerProcess.StartAsync(["--port", "0", "--data-dir", _dataDir]);

        Assert.Equal("[{\"Kind\":\"impression\",\"Campaign\":\"wolf-pack\"},{\"Kind\":\"click\",\"Campaign\":\"wolf-pack\"}]",
            await _http.GetStringAsync(server.Address + "/pings"));
        Assert.Equal("{\"mid-inter-start-level\":2,\"mid-inter-frequency\":2}", await _http.GetStringAsync(server.Address + "/remote-config"));
        Assert.Contains("remote-config.json is not kept values", server.Output, StringComparison.Ordinal);
        Assert.Contains("1 lines of pings.jsonl could not be read", server.Output, StringComparison.Ordinal);
        // This ping is added after the line cut short. Were it joined to that remainder, the two
        // would make one unreadable line and the next start would lose it.
        await _http.GetStringAsync(server.Address + "/track/impression?campaign=elephant-march");
        await server.StopAsync();

        // The ping after the damaged line is read back whole.
        await using var again = await ServerProcess.StartAsync(["--port", "0", "--data-dir", _dataDir]);
        Assert.EndsWith(",{\"Kind\":\"impression\",\"Campaign\":\"elephant-march\"}]", await _http.GetStringAsync(again.Address + "/pings"), StringComparison.Ordinal);
        // The cut line was reported once at the start before; it must not come up again.
        Assert.DoesNotContain("could not be read", again.Output, StringComparison.Ordinal);
    }

    private async Task<HttpResponseMessage> Post(string address, string token, string json)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, address + "/remote-config")
        {
            Content = new StringContent(json, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await _http.SendAsync(request);
    }
}
