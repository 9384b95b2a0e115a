/*
 * Checks what the loopback file server hands out and what it refuses, over real TCP connections.
 * The constructor fills a temporary folder, including links that lead out of the served root, and
 * starts a server on it; xUnit builds a new instance for each case, so no case sees another's
 * routes. Raw writes one request by hand, reads until the connection closes and splits the reply
 * into status, head and body for the tests to compare.
 */
using System.Net.Sockets;
using System.Text;
using Longshot.Platform.Net;
using Xunit;

namespace Longshot.Platform.Tests.Net;

public sealed class LoopbackFileServerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LoopbackFileServer _server;

    public LoopbackFileServerTests()
    {
        // root/ is served; secret.txt beside it must stay out of reach
        string root = Path.Combine(_folder.Path, "root");
        Directory.CreateDirectory(Path.Combine(root, "sub"));
        File.WriteAllText(Path.Combine(root, "Data.xml"), "data");
        File.WriteAllText(Path.Combine(root, "sub", "game.xml"), "game");
        File.WriteAllBytes(Path.Combine(root, "blob.bin"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(_folder.Path, "secret.txt"), "secret");
        // Both links have harmless names inside the root but lead outside it, so looking at the
        // path text alone would let them through. Creating them can need extra rights on Windows,
        // and then the constructor throws.
        File.CreateSymbolicLink(Path.Combine(root, "link.txt"), Path.Combine(_folder.Path, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(root, "out"), _folder.Path);
        _server = new LoopbackFileServer(root);
    }

    public void Dispose()
    {
        // The server goes first, so that it is not reading from the folder when that is disposed
        // of.
        _server.Dispose();
        _folder.Dispose();
    }

    /// <summary>Sends the request line as written, so nothing on our side tidies the path first.</summary>
    private (int Status, string Head, string Body) Raw(string method, string target)
    {
        using var client = new TcpClient();
        client.Connect("127.0.0.1", _server.Port);
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes($"{method} {target} HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        // Returns only once the server closes the connection; a server that kept it open would
        // leave the test waiting here.
        string all = reader.ReadToEnd();
        int split = all.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        string head = all[..split];
        // The status is the second word of the first line, so "HTTP/1.1 404 ..." gives 404; the 4
        // skips the blank line that ends the head.
        return (int.Parse(head.Split(' ')[1]), head, all[(split + 4)..]);
    }

    /// <summary>
    /// Escapes are decoded once: %2e%2e becomes two dots, while %252e%252e becomes the literal name
    /// %2e%2e, which does not exist.
    /// </summary>
    [Theory]
    [InlineData("/Data.xml", 200, "data")]
    [InlineData("/sub/game.xml", 200, "game")]
    [InlineData("/Data.xml?v=2", 200, "data")]
    [InlineData("/missing.xml", 404, null)]
    [InlineData("/", 404, null)]
    [InlineData("/sub", 404, null)]
    [InlineData("/../secret.txt", 404, null)]
    [InlineData("/sub/../../secret.txt", 404, null)]
    [InlineData("/%2e%2e/secret.txt", 404, null)]
    [InlineData("/..%2fsecret.txt", 404, null)]
    [InlineData("/%2E%2E%2Fsecret.txt", 404, null)]
    [InlineData("/%252e%252e/secret.txt", 404, null)]
    [InlineData("/sub%5c..%5c..%5csecret.txt", 404, null)]
    [InlineData("//etc/passwd", 404, null)]
    [InlineData("/%2fetc%2fpasswd", 404, null)]
    [InlineData("/link.txt", 404, null)]
    [InlineData("/out/secret.txt", 404, null)]
    [InlineData("/Data.xml%00.png", 404, null)]
    [InlineData("http://127.0.0.1/Data.xml", 400, null)]
    public void A_path_names_a_file_inside_the_folder_or_nothing(string target, int status, string? body)
    {
        var (got, _, text) = Raw("GET", target);
        Assert.Equal(status, got);
        // A null body leaves the wording of the error page free, as long as the secret is not in
        // it.
        if (body != null) Assert.Equal(body, text);
        else Assert.DoesNotContain("secret", text);
    }

    [Theory]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("HEAD")]
    public void Only_GET_is_answered(string method) => Assert.Equal(405, Raw(method, "/Data.xml").Status);

    [Theory]
    [InlineData("/Data.xml", "text/plain")]
    [InlineData("/blob.bin", "application/octet-stream")]
    public void Files_go_out_as_text_or_bytes(string target, string type)
        => Assert.Contains("Content-Type: " + type, Raw("GET", target).Head);

    [Fact]
    public void A_route_answers_in_place_of_a_file_and_a_stopped_server_takes_no_more_requests()
    {
        // Data.xml also exists on disk and would answer 200, so 503 shows that the route is asked
        // first.
        _server.Route("/Data.xml", LoopbackRoute.WithStatus(503));
        Assert.Equal(503, Raw("GET", "/Data.xml").Status);
        int port = _server.Port;
        // The class's Dispose runs afterwards as well, so the server must accept being disposed of
        // twice.
        _server.Dispose();
        using var client = new TcpClient();
        Assert.Throws<SocketException>(() => client.Connect("127.0.0.1", port));
    }
}
