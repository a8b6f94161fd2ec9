/*
 * Checks the command line at two levels. CommandLine.Parse is called directly for the options it
 * returns and the errors it throws, and TiloProcess runs the real program for its exit codes and
 * output. The process tests pass only arguments that end the run early.
 */
namespace Tilo.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_in_both_spellings_lands_in_the_options()
    {
        var spaced = CommandLine.Parse(["--scene", "Demo", "--frames", "30", "--screenshot", "a b.png", "--data-dir", "/tmp/x", "--picture", "my photo.jpg"]);
        var joined = CommandLine.Parse(["--scene=Demo", "--frames=30", "--screenshot=a b.png", "--data-dir=/tmp/x", "--picture=my photo.jpg"]);

        // the picture's path is taken from where the game was started, before it moves into its data folder
        var expected = new GameOptions { Scene = "Demo", Frames = 30, Screenshot = "a b.png", DataDir = "/tmp/x", Picture = Path.GetFullPath("my photo.jpg") };
        // Equality here is by value, so an option that only one spelling sets, or a default that
        // an empty command line changes, fails the test.
        Assert.Equal(expected, spaced);
        Assert.Equal(expected, joined);
        Assert.Equal(new GameOptions(), CommandLine.Parse([]));
        Assert.True(CommandLine.Parse(["--help"]).Help);
        Assert.True(CommandLine.Parse(["--version"]).Version);
    }

    /// <summary>
    /// A following option is not taken as a value: in "--scene --frames 3" the scene is what is
    /// missing. 99999999999 is all digits but exceeds the int maximum of 2147483647, and the last
    /// path holds a null character.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unexpected argument 'Demo'", "Demo")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--frames", "3")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-5'", "--frames", "-5")]
    [InlineData("--frames needs a whole number of at least 1, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--scene is given more than once", "--scene", "A", "--scene=B")]
    [InlineData("--help takes no value", "--help=yes")]
    [InlineData("--picture needs a value", "--picture")]
    [InlineData("is not a path", "--picture", "a\0b.png")]
    public void A_bad_command_line_says_what_is_wrong(string message, params string[] args)
    {
        // Throws accepts this exact type only, so a format, overflow or path exception escaping
        // from Parse fails the test.
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (code, output, _) = TiloProcess.Run(["--help"]);

        Assert.Equal(0, code);
        foreach (var option in new[] { "--scene NAME", "--frames N", "--screenshot FILE", "--data-dir DIR", "--version", "--picture FILE", "--help" })
            Assert.Contains(option, output);
    }

    /// <summary>
    /// An unknown scene and a missing screenshot folder are well-formed arguments, so these rows
    /// cover checks on what the values refer to as well as on syntax.
    /// </summary>
    [Theory]
    [InlineData("There is no scene named 'Nowhere'", "--scene", "Nowhere")]
    [InlineData("--frames needs a whole number", "--frames", "x")]
    [InlineData("The folder for the screenshot", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData("Unknown option '--window'", "--window")]
    public void The_program_refuses_a_bad_command_line_with_exit_code_2_before_opening_a_window(string message, params string[] args)
    {
        using var temp = new TempFolder();
        var (code, _, errors) = TiloProcess.Run([.. args, "--data-dir", temp.File("data")]);

        // A display that cannot be opened ends the program with 1, so 2 shows that the arguments
        // were refused first, with or without a screen.
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.DoesNotContain("first frame", errors);
    }
}
