/*
 * Builds the overlay by hand in one scene, lets it load another and steps frames to look at each
 * phase. The waits are computed from LoadingScreen's own hold and fade constants, so they follow
 * when those change. One test freezes game time after the load and another asks for a scene that
 * does not exist.
 */
using Engine;
using Game.Tests.Framework;

namespace Game.Tests.Flow;

/// <summary>The loading overlay that outlives the scene switch: its bar, its half-second hold, its fade and its end.</summary>
public class LoadingScreenTests : EngineTestBase
{
    private LoadingScreen Overlay(string sceneName)
    {
        var go = new GameObject("LoadingOverlay");
        var screen = go.AddComponent<LoadingScreen>();
        screen.SceneNameToLoad = sceneName;
        screen.canvasGroup = go.AddComponent<CanvasGroup>();
        screen.ProgressImage = new GameObject("Bar").AddComponent<Image>();
        // The bar is an object of its own, not a child of the overlay, so it must be kept across
        // the switch separately or its fill could not be read afterwards.
        EngineObject.DontDestroyOnLoad(screen.ProgressImage.gameObject);
        return screen;
    }

    private void Seconds(float s)
    {
        // Rounds up to whole frames: if Frame were 0.02, 0.05 seconds would take three ticks.
        for (float t = 0f; t < s; t += Frame) Tick();
    }

    [Fact]
    public void TheOverlay_OutlivesTheSwitch_HoldsHalfASecond_ThenFadesAndRemovesItself()
    {
        LoadScene(SceneA);
        var screen = Overlay("B");
        var go = screen.gameObject;
        // The load creeps through a few frames and switches; the hold counts from the frame it is done.
        for (int i = 0; i < 30 && SceneManager.GetActiveScene().buildIndex != SceneB; i++) Tick();
        Tick();
        Assert.Equal(SceneB, SceneManager.GetActiveScene().buildIndex);
        Assert.True(go.IsAlive());
        Assert.Equal(1f, screen.ProgressImage!.fillAmount);
        Assert.Equal(1f, screen.canvasGroup!.alpha);

        Seconds(LoadingScreen.HoldAfterLoad - 0.1f);
        Assert.Equal(1f, screen.canvasGroup.alpha);
        Seconds(0.1f + LoadingScreen.FadeDuration / 2f);
        // Half a fade past the hold the alpha should be near the middle. The wide range absorbs
        // the frames that each Seconds call rounds up.
        Assert.InRange(screen.canvasGroup.alpha, 0.2f, 0.8f);
        Seconds(LoadingScreen.FadeDuration / 2f + 0.1f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void WithTimeStandingStill_TheOverlayStaysUpAfterTheLoad()
    {
        LoadScene(SceneA);
        var screen = Overlay("B");
        // The limit of 30 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 30 && SceneManager.GetActiveScene().buildIndex != SceneB; i++) Tick();
        Assert.Equal(SceneB, SceneManager.GetActiveScene().buildIndex);
        Time.timeScale = 0f;
        try
        {
            // Frames still run, but scaled time stands still, so the hold cannot run down.
            Seconds(3f);
            Assert.True(screen.gameObject.IsAlive());
            Assert.Equal(1f, screen.canvasGroup!.alpha);
        }
        finally
        {
            // The time scale is static. Restoring it in finally keeps a failed assertion from
            // freezing later tests, and the rest of this test needs time to move again.
            Time.timeScale = 1f;
        }
        Seconds(LoadingScreen.HoldAfterLoad + LoadingScreen.FadeDuration + 0.2f);
        Assert.False(screen.gameObject.IsAlive());
    }

    [Fact]
    public void AnUnknownSceneName_IsLogged_AndTheOverlayStillGoes()
    {
        LoadScene(SceneA);
        var screen = Overlay("Nowhere");
        // No switch will come, yet hold and fade must still run their course, or the overlay would
        // cover the game for good.
        Seconds(LoadingScreen.HoldAfterLoad + LoadingScreen.FadeDuration + 0.2f);
        Assert.Contains(Log.Lines, l => l.Message.Contains("'Nowhere' couldn't be loaded"));
        Assert.Equal(SceneA, SceneManager.GetActiveScene().buildIndex);
        Assert.False(screen.gameObject.IsAlive());
    }
}
