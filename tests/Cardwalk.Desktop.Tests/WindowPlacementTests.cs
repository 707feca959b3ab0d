/*
 * Checks the rules for the window's opening size, fit, position and fullscreen state against
 * in-memory settings, without opening a window. Remembered fills a fresh store through
 * WindowPlacement.Remember, so the size and position tests cover writing and reading back
 * together.
 */
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.Services;

namespace Cardwalk.Desktop.Tests;

public class WindowPlacementTests
{
    private static SettingsStore Remembered(int w, int h, int x = 100, int y = 80)
    {
        var store = SettingsStore.InMemory();
        WindowPlacement.Remember(store, w, h, x, y);
        return store;
    }

    [Theory]
    [InlineData(false, 1000, 600, 1000, 600)]
    [InlineData(true, 1000, 600, 900, 500)]
    // A damaged settings file opens a usable window, not one of no size or of millions of pixels.
    [InlineData(false, 10, -5, 640, 360)]
    [InlineData(false, 99999, 99999, 16384, 16384)]
    public void The_command_line_size_wins_over_the_remembered_one_which_is_kept_in_bounds(bool given, int rememberedW, int rememberedH, int w, int h)
    {
        var options = new DesktopOptions { Width = 900, Height = 500, WindowSizeGiven = given };

        Assert.Equal((w, h), WindowPlacement.InitialSize(options, Remembered(rememberedW, rememberedH)));
        Assert.Equal((1280, 720), WindowPlacement.InitialSize(new DesktopOptions(), SettingsStore.InMemory()));
    }

    /// <summary>
    /// Each axis is limited by itself, without keeping the proportions: 800x2000 on a 1280x1024
    /// screen becomes 800x1024. A screen reported as 0x0 leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 1024, 1280, 1024)]
    [InlineData(800, 2000, 1280, 1024, 800, 1024)]
    [InlineData(800, 450, 1280, 1024, 800, 450)]
    [InlineData(800, 450, 0, 0, 800, 450)]
    public void A_window_larger_than_the_screen_is_made_to_fit(int w, int h, int screenW, int screenH, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowPlacement.FitToScreen(w, h, screenW, screenH));
    }

    /// <summary>
    /// At x = -700 an 800-pixel window still shows 100 columns and is accepted; at -790 only 10 are
    /// left and it is refused. At y = 1000 just 24 rows of the first screen remain.
    /// </summary>
    [Theory]
    [InlineData(100, 80, true)]
    [InlineData(-700, 80, true)]
    [InlineData(-790, 80, false)]
    [InlineData(1270, 1050, false)]
    [InlineData(100, -20, false)]
    [InlineData(100, 1000, false)]
    // On the second screen, right of the first.
    [InlineData(1500, 100, true)]
    [InlineData(3300, 100, false)]
    public void The_remembered_place_is_used_only_while_the_window_would_still_be_reachable_on_a_screen(int x, int y, bool used)
    {
        // Each entry is x, y, width and height, so the second screen ends at x = 3200 and 3300
        // lies beyond it.
        var screens = new[] { (0, 0, 1280, 1024), (1280, 0, 1920, 1080) };

        var at = WindowPlacement.RememberedPosition(Remembered(800, 450, x, y), 800, screens);

        Assert.Equal(used ? (x, y) : null, at);
        Assert.Null(WindowPlacement.RememberedPosition(SettingsStore.InMemory(), 800, screens));
    }

    [Fact]
    public void The_fullscreen_key_flips_the_stored_choice_and_a_choice_made_in_the_settings_is_followed()
    {
        var store = SettingsStore.InMemory();

        Assert.False(WindowPlacement.WantsFullscreen(store, togglePressed: false, isFullscreen: false));
        // The calls share one store and their order matters: this key press saves the choice that
        // the next two assertions read.
        Assert.True(WindowPlacement.WantsFullscreen(store, togglePressed: true, isFullscreen: false));
        Assert.True(DisplaySettings.Fullscreen(store));
        Assert.True(WindowPlacement.WantsFullscreen(store, togglePressed: false, isFullscreen: true));
        // The settings screen turns it off: the window follows on its next frame.
        store.SetInt(DisplaySettings.FullscreenKey, 0);
        Assert.False(WindowPlacement.WantsFullscreen(store, togglePressed: false, isFullscreen: true));
        // The key reverses the window's present state: the store already holds 0, and flipping
        // that instead would give true.
        Assert.False(WindowPlacement.WantsFullscreen(store, togglePressed: true, isFullscreen: true));
    }
}
