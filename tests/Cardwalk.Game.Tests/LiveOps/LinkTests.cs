/*
 * Checks which addresses UrlOpener.TryOpen lets through and how SystemUrlOpener prepares the
 * program that opens one. The sandbox records addresses instead of opening them, so an accepted
 * one appears in a list and a refused one leaves a warning. The last test only builds the start
 * information and starts nothing.
 */
using Cardwalk.Engine.LiveServices;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>Only absolute http and https addresses reach the opener, and the system opener never goes through a shell.</summary>
public class LinkTests
{
    /// <summary>
    /// The expected text is the form Uri gives back: outer blanks are cut, scheme and host become
    /// lower case, a bare host gains a slash and a space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/store?id=cardwalk&x=1", "https://example.org/store?id=cardwalk&x=1")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  HTTPS://Example.org/a b ", "https://example.org/a%20b")]
    public void Absolute_http_and_https_addresses_are_opened(string address, string opened)
    {
        using var run = new LiveOpsSandbox();

        Assert.True(UrlOpener.TryOpen(address));

        Assert.Equal(new[] { opened }, run.Opener.Opened);
        Assert.Empty(run.Log.Warnings);
    }

    /// <summary>
    /// Being absolute is not enough: on Unix, Uri reads "/etc/passwd" as an absolute file address,
    /// so the scheme has to be tested as well.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store/page")]
    [InlineData("//example.org/page")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_a_warning_and_nothing_is_started(string? address)
    {
        using var run = new LiveOpsSandbox();

        Assert.False(UrlOpener.TryOpen(address));

        Assert.Empty(run.Opener.Opened);
        Assert.Single(run.Log.Warnings);
    }

    [Fact]
    public void The_link_components_open_their_addresses_through_the_rule()
    {
        using var run = new LiveOpsSandbox();
        var scene = new Scene("Links");
        var download = scene.CreateObject("Download").AddComponent<LinkToDownload>();
        var ad = scene.CreateObject("Ad").AddComponent<AdButton>();
        ad.URL = "javascript:void(0)";

        download.LinkPressed();
        ad.GotoURL();

        Assert.Equal(new[] { WebAddresses.StorePageDefault }, run.Opener.Opened);
        Assert.Single(run.Log.Warnings);
    }

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "rundll32.exe")]
    public void The_system_opener_starts_the_os_opener_directly_with_the_address_as_one_argument(bool windows, bool macOS, string program)
    {
        // These characters have a meaning to a shell. As a single entry of ArgumentList they reach
        // the program as plain text.
        var address = new Uri("https://example.org/a;b&c|d$(e)`f`");

        var start = SystemUrlOpener.StartInfo(address, windows, macOS);

        Assert.False(start.UseShellExecute);
        Assert.Equal(program, start.FileName);
        Assert.Equal("", start.Arguments);
        Assert.Equal(address.AbsoluteUri, start.ArgumentList[^1]);
        // On Windows an argument stands before the address, because rundll32 has to be told which
        // function to run.
        Assert.Equal(windows ? 2 : 1, start.ArgumentList.Count);
    }
}
