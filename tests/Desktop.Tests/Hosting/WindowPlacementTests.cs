using ScoopStudio.Desktop;

namespace ScoopStudio.Desktop.Tests.Hosting;

/// <summary>Where a remembered window opens, on the screens there are now.</summary>
public sealed class WindowPlacementTests
{
    private static readonly ScreenRect Main = new(0, 0, 1920, 1040);
    private static readonly ScreenRect Right = new(1920, 0, 1280, 1024);

    public static TheoryData<int?, int?, int?, int?, bool, ScreenRect[], int, int, int?, int?> Cases => new()
    {
        // remembered and still on its screen: as it was
        { 100, 80, 1000, 600, false, [Main, Right], 1000, 600, 100, 80 },
        // on the second screen: stays there
        { 2000, 50, 900, 500, false, [Main, Right], 900, 500, 2000, 50 },
        // the second screen is gone: back in the middle of the main one
        { 2000, 50, 900, 500, false, [Main], 900, 500, (1920 - 900) / 2, (1040 - 500) / 2 },
        // far off every screen, also above and to the left
        { -50000, -50000, 900, 500, false, [Main, Right], 900, 500, 510, 270 },
        // partly off the right edge of its screen: moved onto it
        { 1500, 900, 1000, 600, false, [Main], 1000, 600, 920, 440 },
        // larger than its screen: made to fit
        { 0, 0, 4000, 3000, false, [Main], 1920, 1040, 0, 0 },
        // never closed before: the default size, placed by the system
        { null, null, null, null, false, [Main], 1280, 720, null, null },
        // --size wins over the remembered size (the place is kept)
        { 100, 80, 1000, 600, true, [Main], 1280, 720, 100, 80 },
        // a remembered size too small to be a player's: the default
        { 100, 80, 10, 10, false, [Main], 1280, 720, 100, 80 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_opens_as_it_was_left_on_a_screen_that_still_exists(int? x, int? y, int? w, int? h, bool sizeGiven,
        ScreenRect[] screens, int width, int height, int? atX, int? atY)
    {
        var (rw, rh, at) = WindowPlacement.Restore(x, y, w, h, (1280, 720), sizeGiven, screens);
        Assert.Equal((width, height), (rw, rh));
        Assert.Equal(atX, at?.X);
        Assert.Equal(atY, at?.Y);
    }
}
