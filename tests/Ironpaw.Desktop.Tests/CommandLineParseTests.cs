/*
 * Calls CommandLine.Parse directly, without starting the game, and compares either the whole
 * LaunchOptions or the exact text of the CommandLineException. The texts are part of what is
 * checked, so rewording a message in the parser means changing it here too.
 */
using Ironpaw.Cli;

namespace Ironpaw.Desktop.Tests;

/// <summary>The parser's reading of values and its one-line faults, in process.</summary>
public class CommandLineParseTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = CommandLine.Parse(
        [
            "--scene", "CityGame", "--frames", "12", "--screenshot", "shots/last.png", "--data-dir", "/tmp/ip",
            "--seed", "18446744073709551615", "--width", "800", "--height", "600", "--fullscreen",
        ]);

        // Compares whole objects, so options that were not given must keep their defaults. The
        // seed is 2^64 - 1, the largest ulong, which a signed parse would refuse; the screenshot
        // path is expected in full, resolved against the current directory.
        Assert.Equal(
            new LaunchOptions
            {
                Scene = "CityGame", Frames = 12, ScreenshotPath = Path.GetFullPath("shots/last.png"), DataDir = "/tmp/ip",
                Seed = ulong.MaxValue, Width = 800, Height = 600, Fullscreen = true,
            },
            options);
        var host = options.ToHostOptions();
        Assert.Equal((800, 600, true, 12, options.ScreenshotPath), (host.Width, host.Height, host.Fullscreen, host.Frames, host.ScreenshotPath));
    }

    /// <summary>
    /// Numbers too large for an int, such as 99999999999, get the same message as a malformed one.
    /// '-3' is taken as the value of --frames and then refused, while '--headless' after --scene
    /// counts as the next option, so the value is missing. -h and --help count as one option when
    /// looking for repeats.
    /// </summary>
    [Theory]
    [InlineData("--frames needs a whole number of at least 1, got '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, got '-3'", "--frames", "-3")]
    [InlineData("--frames needs a whole number of at least 1, got '1.5'", "--frames", "1.5")]
    [InlineData("--frames needs a whole number of at least 1, got '99999999999'", "--frames", "99999999999")]
    [InlineData("--width needs a whole number of pixels from 200 to 7680, got 'wide'", "--width", "wide")]
    [InlineData("--width needs a whole number of pixels from 200 to 7680, got '2147483647'", "--width", "2147483647")]
    [InlineData("--height needs a whole number of pixels from 200 to 4320, got '100000'", "--height", "100000")]
    [InlineData("--height needs a whole number of pixels from 200 to 4320, got '10'", "--height", "10")]
    [InlineData("--frames is given twice", "--frames", "5", "--frames", "6")]
    [InlineData("--help is given twice", "--help", "-h")]
    [InlineData("--seed needs a whole number of at least 0, got '-1'", "--seed", "-1")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--screenshot needs a file name ending in .png, got 'shot.jpg'", "--frames", "1", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs --frames N to know which frame is the last", "--screenshot", "shot.png")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unexpected argument 'CareerGame'", "CareerGame")]
    public void A_bad_value_is_named_in_one_line(string error, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal(error, e.Message);
    }

    [Fact]
    public void A_huge_argument_is_not_echoed_whole()
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse([new string('x', 100_000)]));
        // The fixed text before the echoed argument takes 21 characters, which leaves at most 58
        // for the rest of the message.
        Assert.True(e.Message.Length < 80, e.Message);
        Assert.StartsWith("unexpected argument 'xxxx", e.Message);
    }
}
