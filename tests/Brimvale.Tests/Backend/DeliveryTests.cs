/*
 * Starts a real back end for each test and asks it over HTTP for files under /cdn, to pin down
 * what the delivery tree gives out. Each test writes files into the folder of its own
 * RunningBackend, requests them and checks status, headers or body. Together the tests cover
 * content types and exact bytes, paths that must be refused, and trees that are created or swapped
 * while the server runs.
 */
using System.Net;
using System.Text;

namespace Brimvale.Tests.Backend;

public sealed class DeliveryTests
{
    /// <summary>
    /// 0xFF cannot occur in UTF-8, so a reply that had passed through text decoding would come back
    /// with other bytes and fail the comparison.
    /// </summary>
    private static readonly byte[] Bundle = [0, 1, 2, 0xFF, 0x1F, 0x8B];
    private const string Md5 = "0123456789abcdef0123456789abcdef";

    [Fact]
    public async Task The_tree_is_served_from_the_root_that_sign_in_hands_out_with_its_content_types()
    {
        using var backend = new RunningBackend();
        var version = Path.Combine(backend.DeliveryFolder, "Android", "LV2.71");
        Directory.CreateDirectory(Path.Combine(version, "2.71.5", "AssetBundle"));
        File.WriteAllText(Path.Combine(version, "version.txt"), """{"hotver":"2.71.5"}""");
        File.WriteAllBytes(Path.Combine(version, "2.71.5", "AssetBundle", Md5), Bundle);
        var (_, reply) = await backend.SignIn("device-d");
        // The root is read from the sign-in reply, so the test also fails if the address given to
        // clients and the address served drift apart.
        var root = reply.GetProperty("data").GetProperty("hot_urls")[0].GetString()!;
        var cancel = TestContext.Current.CancellationToken;

        // The client adds a cache-buster to the version file.
        var list = await backend.Http.GetAsync(root + "/Android/LV2.71/version.txt?t=1712345", cancel);
        Assert.Equal(HttpStatusCode.OK, list.StatusCode);
        Assert.Equal("text/plain; charset=utf-8", list.Content.Headers.ContentType?.ToString());
        Assert.Equal("""{"hotver":"2.71.5"}""", await list.Content.ReadAsStringAsync(cancel));

        var bundle = await backend.Http.GetAsync(root + $"/Android/LV2.71/2.71.5/AssetBundle/{Md5}", cancel);
        Assert.Equal("application/octet-stream", bundle.Content.Headers.ContentType?.ToString());
        Assert.Equal(Bundle, await bundle.Content.ReadAsByteArrayAsync(cancel));
        // The client neither asks for gzip nor unpacks it, so a compressed reply would show here.
        Assert.Empty(bundle.Content.Headers.ContentEncoding);

        // These folders exist on disk by now, so a 404 shows that a folder is not listed.
        foreach (var folder in new[] { "/cdn", "/cdn/", "/cdn/Android/", "/cdn/Android/LV2.71" })
            Assert.Equal(HttpStatusCode.NotFound, (await backend.Http.GetAsync(folder, cancel)).StatusCode);
    }

    [Theory]
    [InlineData("/cdn/../secret.txt")]
    [InlineData("/cdn/%2e%2e/secret.txt")]
    [InlineData("/cdn/..%2fsecret.txt")]
    [InlineData("/cdn/%2e%2e%2fsecret.txt")]
    [InlineData("/cdn/Android/..%2f..%2fsecret.txt")]
    [InlineData("/cdn/..%5csecret.txt")]
    [InlineData("/cdn/%252e%252e/secret.txt")]
    [InlineData("/cdn//secret.txt")]
    [InlineData("/cdn/.hidden")]
    [InlineData("/cdn/Android/.git/config")]
    public async Task Nothing_outside_the_tree_or_hidden_in_it_can_be_reached(string path)
    {
        using var backend = new RunningBackend();
        Directory.CreateDirectory(Path.Combine(backend.DeliveryFolder, "Android", ".git"));
        // This lies one level above the delivery folder, so "/cdn/Android/..%2f..%2fsecret.txt"
        // would land on it if the server decoded and followed both steps.
        File.WriteAllText(Path.Combine(backend.Folder, "secret.txt"), "SECRET");
        File.WriteAllText(Path.Combine(backend.DeliveryFolder, ".hidden"), "SECRET");
        File.WriteAllText(Path.Combine(backend.DeliveryFolder, "Android", ".git", "config"), "SECRET");

        // By default Uri collapses "/cdn/../secret.txt" to "/secret.txt" before sending, and the
        // server would never see the dots. With canonicalization off the path goes out as written.
        var uri = new Uri(
            backend.Host.BaseUrl + path,
            new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true }
        );
        var response = await backend.Http.GetAsync(uri, TestContext.Current.CancellationToken);
        var body = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        Assert.DoesNotContain("SECRET", body, StringComparison.Ordinal);
        Assert.True(
            response.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.BadRequest,
            $"{path}: {response.StatusCode}"
        );
    }

    [Fact]
    public async Task A_tree_that_appears_or_is_replaced_while_the_server_runs_is_served()
    {
        using var backend = new RunningBackend();
        var cancel = TestContext.Current.CancellationToken;
        var path = "/cdn/Android/LV2.71/version.txt";
        // Asking before the folder exists means that a server which remembered the miss would fail
        // the next request.
        Assert.Equal(HttpStatusCode.NotFound, (await backend.Http.GetAsync(path, cancel)).StatusCode);

        var file = Path.Combine(backend.DeliveryFolder, "Android", "LV2.71", "version.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Encoding.UTF8 writes a byte order mark, which GetStringAsync drops while decoding, so
        // the text still equals "one".
        File.WriteAllText(file, "one", Encoding.UTF8);
        Assert.Equal("one", await backend.Http.GetStringAsync(path, cancel));

        // The packer writes a new tree beside the old one and moves it into place.
        var beside = backend.DeliveryFolder + ".new";
        Directory.CreateDirectory(Path.Combine(beside, "Android", "LV2.71"));
        File.WriteAllText(Path.Combine(beside, "Android", "LV2.71", "version.txt"), "two");
        // Directory.Move does not replace an existing folder, so the old tree has to go first. In
        // the gap the server must answer 404 and then pick up the new tree.
        Directory.Delete(backend.DeliveryFolder, recursive: true);
        Assert.Equal(HttpStatusCode.NotFound, (await backend.Http.GetAsync(path, cancel)).StatusCode);
        Directory.Move(beside, backend.DeliveryFolder);
        Assert.Equal("two", await backend.Http.GetStringAsync(path, cancel));
    }
}
