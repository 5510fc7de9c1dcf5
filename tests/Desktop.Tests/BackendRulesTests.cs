/*
 * Calls the desktop backend's static rules directly with plain values: web addresses and PNG paths
 * in DesktopDeviceServices, stick dead zone and key mapping in RaylibInputBackend, sample
 * conversion in RaylibAudioBackend. Each test stands alone and shares no state.
 */
using System.Numerics;
using RagdollArena.Desktop;
using RagdollArena.Engine.Input;

namespace RagdollArena.Desktop.Tests;

public class BackendRulesTests
{
    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/a?b=c", true)]
    [InlineData("ftp://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_opened(string? url, bool opened)
    {
        Assert.Equal(opened, DesktopDeviceServices.IsWebAddress(url, out _));
    }

    [Fact]
    public void Screen_captures_need_a_png_in_a_folder_that_exists()
    {
        // The temp folder exists already, so the first checks turn on the file name alone; the
        // fresh GUID folder further down is never created, which makes its path fail.
        var temp = Path.GetTempPath();
        Assert.True(DesktopDeviceServices.IsPngPath(Path.Combine(temp, "a.png"), out var full));
        Assert.Equal(Path.GetFullPath(Path.Combine(temp, "a.png")), full);
        Assert.True(DesktopDeviceServices.IsPngPath(Path.Combine(temp, "B.PNG"), out _));
        Assert.False(DesktopDeviceServices.IsPngPath(Path.Combine(temp, "a.bmp"), out _));
        Assert.False(DesktopDeviceServices.IsPngPath(Path.Combine(temp, Guid.NewGuid().ToString("N"), "a.png"), out _));
        Assert.False(DesktopDeviceServices.IsPngPath("", out _));
        Assert.False(DesktopDeviceServices.IsPngPath(null, out _));
    }

    /// <summary>
    /// Each axis is capped by itself: (1.2, 0.3) gives (1, 0.3), with the second axis not scaled
    /// down. NaN on one axis centres both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.05f, -0.05f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1.2f, 0.3f, 1f, 0.3f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void A_resting_stick_reads_centred_and_a_pushed_one_passes(float x, float y, float expectedX, float expectedY)
    {
        var v = RaylibInputBackend.ApplyDeadZone(new Vector2(x, y));
        Assert.Equal(expectedX, v.X, 4);
        Assert.Equal(expectedY, v.Y, 4);
    }

    [Fact]
    public void Every_key_the_game_reads_is_on_the_keyboard()
    {
        var unmapped = Enum.GetValues<Key>().Where(k => k != Key.None && !RaylibInputBackend.IsMapped(k)).ToArray();
        Assert.Empty(unmapped);
    }

    /// <summary>
    /// Out-of-range samples are clamped: 3 gives 32767 and -7 gives -32767, so short.MinValue is
    /// not expected even at full swing. 0.5 is 16383.5, rounded to 16384, and NaN becomes silence.
    /// </summary>
    [Fact]
    public void Samples_become_16_bit_without_wrapping_around()
    {
        short[] expected = [0, short.MaxValue, -short.MaxValue, short.MaxValue, -short.MaxValue, 16384, 0];
        Assert.Equal(expected, RaylibAudioBackend.ToPcm16([0f, 1f, -1f, 3f, -7f, 0.5f, float.NaN]));
    }
}
