/*
 * Checks DriverLibraries from two sides: its reading of Linux memory-map text is run over a fixed
 * table, and a real window is opened and closed to compare the libraries mapped before and after.
 * The window test reads /proc/self/maps of its own process, so it sees what is really loaded at
 * each moment.
 */
using Desktop.Tests.Ui;
using Engine;
using Engine.RaylibBackend;

namespace Desktop.Tests;

public class DriverLibrariesTests
{
    /// <summary>
    /// A window opened and closed on a thread that then ends, as a window test's pool thread does when the pool
    /// retires it: the GL driver must still be there for that thread's clean-up, and for the next window.
    /// </summary>
    [DisplayFact]
    public void ClosingAWindowLeavesItsDriverLoadedForTheThreadsThatUsedIt()
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 64, ScreenHeight = 64 });
        engine.Tick(1f / 60f);
        List<string>? whileOpen = null;
        Exception? failure = null;
        // The window lives and dies on a thread of its own, so that thread's exit falls before the
        // second reading. An exception is carried out in a local, since one that escaped a raw
        // thread would end the whole test process.
        var thread = new Thread(() =>
        {
            try
            {
                using (var window = new RaylibTestWindow(64, 64))
                {
                    window.Render(engine, new Color(0.2f, 0.3f, 0.4f));
                    // ToList forces the reading here, while the window is still open;
                    // File.ReadLines alone is lazy.
                    whileOpen = DriverLibraries.MappedLibraries(File.ReadLines("/proc/self/maps")).ToList();
                }
            }
            catch (Exception ex) { failure = ex; }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);

        var afterClose = DriverLibraries.MappedLibraries(File.ReadLines("/proc/self/maps")).ToHashSet();
        Assert.NotNull(whileOpen);
        // Without a GL library in the first list, the check below could pass on an empty one.
        Assert.Contains(whileOpen!, path => path.Contains("GL", StringComparison.Ordinal));
        Assert.Empty(whileOpen!.Where(path => !afterClose.Contains(path)));
    }

    [Fact]
    public void TheMapNamesEachSharedLibraryOnce()
    {
        // Eight rows, two results: the repeated driver counts once, while the heap, the .dll, the
        // memfd, the deleted .so and the locale archive are all left out.
        string[] map =
        [
            "7f00-7f01 r--p 00000000 08:01 11 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
            "7f01-7f02 r-xp 00001000 08:01 11 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
            "7f02-7f03 r--p 00000000 08:01 12 /lib/x86_64-linux-gnu/libGLX_mesa.so.0.0.0",
            "7f03-7f04 rw-p 00000000 00:00 0 [heap]",
            "7f04-7f05 r--s 00000000 08:01 13 /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/System.Private.CoreLib.dll",
            "7f05-7f06 rw-s 00000000 00:01 14 /memfd:doublemapper (deleted)",
            "7f06-7f07 r--p 00000000 08:01 15 /tmp/old/libgone.so (deleted)",
            "7f07-7f08 r--p 00000000 08:01 16 /usr/lib/locale/locale-archive",
        ];
        Assert.Equal(
            ["/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", "/lib/x86_64-linux-gnu/libGLX_mesa.so.0.0.0"],
            DriverLibraries.MappedLibraries(map));
    }
}
