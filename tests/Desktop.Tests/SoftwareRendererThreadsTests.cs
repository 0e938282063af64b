using Engine.RaylibBackend;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// The software renderer's thread count is chosen in the environment the driver reads (the C library's, which the
/// runtime's own copy is not), and a value the user's environment brings is kept.
/// </summary>
public class SoftwareRendererThreadsTests
{
    [Fact]
    public void AnUnsetCount_IsSetWhereTheDriverReadsIt_AndNotChangedByALaterChoice()
    {
        if (!OperatingSystem.IsLinux()) return;
        string variable = "EPOCH_TEST_RENDER_THREADS_" + Guid.NewGuid().ToString("N")[..8];
        Assert.Null(SoftwareRendererThreads.Read(variable));

        Assert.True(SoftwareRendererThreads.Choose(variable, 6));
        Assert.Equal("6", SoftwareRendererThreads.Read(variable));
        Assert.Equal("6", Environment.GetEnvironmentVariable(variable));

        // A second window of the same process finds the count already there.
        Assert.False(SoftwareRendererThreads.Choose(variable, 3));
        Assert.Equal("6", SoftwareRendererThreads.Read(variable));
    }

    [Fact]
    public void AValueTheProcessStartedWith_IsKept()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The process's own start-up environment stands for a count the user set before starting the game.
        string before = SoftwareRendererThreads.Read("PATH")!;
        Assert.False(string.IsNullOrEmpty(before));

        Assert.False(SoftwareRendererThreads.Choose("PATH", 4));
        Assert.Equal(before, SoftwareRendererThreads.Read("PATH"));
        Assert.Equal(before, Environment.GetEnvironmentVariable("PATH"));
    }
}
