using System.Diagnostics;
using Engine;

namespace Engine.Tests.Host;

public class UrlOpenerTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly Func<ProcessStartInfo, bool> _realLauncher = UrlOpener.Launcher;

    public void Dispose()
    {
        UrlOpener.Launcher = _realLauncher;
        _engine.Dispose();
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("http://x; rm -rf /")]
    [InlineData("https://example.com`id`")]
    [InlineData("http://$(reboot)")]
    [InlineData("http://-x")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("www.example.com")]
    [InlineData("mailto:")]
    [InlineData("")]
    [InlineData(null)]
    public void RefusesAnythingButHttpHttpsAndMailto(string? url)
    {
        Assert.False(UrlOpener.TryNormalize(url, out _, out string reason));
        Assert.NotEmpty(reason);

        bool launched = false;
        UrlOpener.Launcher = _ => launched = true;
        using var log = Log.Capture();
        Assert.False(UrlOpener.Open(url));
        Assert.False(launched);
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Message.StartsWith("Refused to open the link"));
    }

    [Theory]
    [InlineData("https://example.com/report?token=a-b_c", "https://example.com/report?token=a-b_c")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("http://127.0.0.1:8080/x", "http://127.0.0.1:8080/x")]
    [InlineData("mailto:help@example.com?subject=Hi there&body=line1\nline2", "mailto:help@example.com?subject=Hi%20there&body=line1%0Aline2")]
    public void AcceptedLinksComeOutEscaped_WithoutSpacesOrControlCharacters(string url, string expected)
    {
        Assert.True(UrlOpener.TryNormalize(url, out string normalized, out _));
        Assert.Equal(expected, normalized);
    }

    [Fact]
    public void TheOpenerGetsTheLinkAsItsOnlyArgument_WithoutAShell()
    {
        ProcessStartInfo? started = null;
        UrlOpener.Launcher = info => { started = info; return true; };

        Assert.True(UrlOpener.Open("https://example.com/a b?c=\"d\""));

        Assert.NotNull(started);
        Assert.False(started!.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", started.FileName);
        Assert.Equal("", started.Arguments);
        Assert.Equal(new[] { "https://example.com/a%20b?c=%22d%22" }, started.ArgumentList);
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        UrlOpener.Launcher = info => Process.Start(new ProcessStartInfo("epoch-runner-no-such-opener") { UseShellExecute = false, ArgumentList = { info.ArgumentList[0] } }) != null;
        using var log = Log.Capture();
        Assert.False(UrlOpener.Open("https://example.com"));
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("https://example.com/"));
    }

    [Fact]
    public void AHandlerReceivesTheLinkInsteadOfTheSystem_UntilTheNextEngine()
    {
        var opened = new List<string>();
        UrlOpener.Launcher = _ => throw new InvalidOperationException("the system opener must not run");
        UrlOpener.Handler = url => { opened.Add(url); return true; };
        Assert.True(UrlOpener.Open("mailto:help@example.com"));
        Assert.False(UrlOpener.Open("file:///x"));
        Assert.Equal(new[] { "mailto:help@example.com" }, opened);

        using var next = new EngineRuntime();
        Assert.Null(UrlOpener.Handler);
    }

    [Theory]
    [InlineData("gopher://r.example.com/report?type=team&token=secret.value.sig")] // refused
    [InlineData("https://r.example.com/report?type=team&token=secret.value.sig")] // opener fails
    public void ALinkIsLoggedWithItsTokenHidden(string url)
    {
        UrlOpener.Launcher = _ => throw new IOException("no opener");
        using var log = Log.Capture();
        Assert.False(UrlOpener.Open(url));
        Assert.Contains(log.Messages, m => m.Contains("token=" + UrlRedaction.Mask));
        Assert.DoesNotContain(log.Messages, m => m.Contains("secret.value.sig"));
    }
}
