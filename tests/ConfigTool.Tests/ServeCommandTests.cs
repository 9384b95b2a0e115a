/*
 * Runs the serve command in-process on a background task, fetches files from it over real HTTP,
 * then cancels it and checks the exit code and the log.
 */
namespace Longshot.ConfigTool.Tests;

public sealed class ServeCommandTests
{
    [Fact]
    public async Task Serve_answers_the_folders_files_on_loopback_until_stopped()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("account.xml"), "encrypted text");
        var output = new StringWriter();
        var errors = new StringWriter();
        using var stop = new CancellationTokenSource();
        // Port 0 has the system pick a free port, so the address must be read back from the
        // output. The synchronized wrapper is there because the serving task writes while the test
        // reads.
        var serving = Task.Run(() => ConfigCommands.Run(["serve", "--port", "0", folder.Path], TextWriter.Synchronized(output), errors, _ => null, stop.Token));

        string? url = null;
        // Polls up to 500 times, 10 ms apart, so about five seconds pass before the null check
        // fails.
        for (int i = 0; i < 500 && url is null; i++)
        {
            await Task.Delay(10);
            var first = output.ToString().Split('\n')[0];
            int at = first.IndexOf("http://127.0.0.1:", StringComparison.Ordinal);
            if (at >= 0) url = first[at..first.IndexOf(' ', at)];
        }
        Assert.NotNull(url);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        Assert.Equal("encrypted text", await http.GetStringAsync(url + "account.xml"));
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(url + "nothing.xml")).StatusCode);

        stop.Cancel();
        Assert.Equal(0, await serving.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Contains("GET /account.xml 200", output.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("stopped", output.ToString().TrimEnd(), StringComparison.Ordinal);
    }
}
