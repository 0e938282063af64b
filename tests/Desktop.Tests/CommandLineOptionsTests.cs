/*
 * Checks CommandLineOptions.Parse from both sides: a good command line gives options and a null
 * error, a bad one gives null and a non-empty error text.
 */
namespace Desktop.Tests;

public class CommandLineOptionsTests
{
    [Fact]
    public void Parse_ReadsEveryOption_InBothForms()
    {
        var o = CommandLineOptions.Parse(new[] { "--headless", "--frames", "12", "--seed=-4", "--data-dir", "/tmp/d", "--no-audio", "--fixed-step", "--input=in.txt" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o!.Headless);
        Assert.Equal(12, o.Frames);
        Assert.Equal(-4, o.Seed);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.NoAudio);
        Assert.True(o.FixedStep);
        Assert.Equal("in.txt", o.InputPath);
    }

    /// <summary>
    /// In order: a value missing, a negative frame count, an option standing where a value belongs,
    /// a screenshot asked for with no other option, and a bare word.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("extra")]
    public void Parse_RefusesBadCommandLines(params string[] args)
    {
        Assert.Null(CommandLineOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
