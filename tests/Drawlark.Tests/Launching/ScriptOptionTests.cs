/*
 * Checks how the --script and --seed options are parsed and how a script file is read, without
 * running any of the script's steps. The option tests pass argument arrays to CommandLine.Parse
 * and look for a refusal in the Error it returns. The file tests write to a temporary folder and
 * call ScriptFile.Read, which hands back either a script or null with the problem in its out
 * parameter.
 */
namespace Drawlark.Tests.Launching;

using Drawlark.App;
using Xunit;

public class ScriptOptionTests
{
    [Theory]
    [InlineData(new[] { "--script", "road.txt" }, null)]
    [InlineData(new[] { "--script", "road.txt", "--headless", "--scene", "editor" }, null)]
    [InlineData(new[] { "--script" }, "--script takes a file name")]
    [InlineData(new[] { "--script", "" }, "--script takes a file name")]
    [InlineData(new[] { "--script", "road.txt", "--screenshot", "x.png" }, "--script takes its screenshots with shot steps; leave out --screenshot")]
    public void The_command_line_takes_one_script_and_no_screenshot_beside_it(string[] args, string? error)
    {
        var options = CommandLine.Parse(args);
        Assert.Equal(error, options.Error);
        // Refused rows are held to their error text alone; what Script contains then is left open.
        if (error == null) Assert.Equal("road.txt", options.Script);
    }

    [Fact]
    public void A_script_is_read_whole_with_its_shots_named_from_its_folder()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "road.txt");
        File.WriteAllText(file, "frames 2\nshot a.png\n");

        var script = ScriptFile.Read(file, out var problem);
        // Checked before the script is dereferenced, so a failed read shows its reason instead of
        // a null reference.
        Assert.Null(problem);
        Assert.Equal(2, script!.Steps.Count);
        Assert.Equal(folder.Path, script.ShotFolder);
    }

    [Fact]
    public void A_script_that_cannot_be_read_or_has_a_bad_line_is_refused_before_anything_runs()
    {
        using var folder = new TempFolder();
        var missing = Path.Combine(folder.Path, "none.txt");
        Assert.Null(ScriptFile.Read(missing, out var problem));
        Assert.StartsWith($"Could not read the script {missing}", problem);

        var bad = Path.Combine(folder.Path, "bad.txt");
        File.WriteAllText(bad, "frames 2\nshot a.png\nfly away\n");
        Assert.Null(ScriptFile.Read(bad, out problem));
        Assert.StartsWith($"{bad}, line 3: unknown step 'fly'", problem);
    }

    /// <summary>
    /// Both ends of the long range must parse, a leading minus belongs to the value, and an absent
    /// option gives null without an error.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "7" }, 7L, null)]
    [InlineData(new[] { "--seed", "-2147483648" }, (long)int.MinValue, null)]
    [InlineData(new[] { "--seed", "-9223372036854775808" }, long.MinValue, null)]
    [InlineData(new[] { "--seed", "9223372036854775807" }, long.MaxValue, null)]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--seed" }, null, "--seed takes a whole number or a text")]
    [InlineData(new[] { "--seed", "" }, null, "--seed takes a whole number or a text")]
    public void The_command_line_takes_a_64_bit_seed(string[] args, long? seed, string? error)
    {
        var options = CommandLine.Parse(args);
        Assert.Equal(error, options.Error);
        Assert.Equal(seed, options.Seed);
    }

    [Fact]
    public void A_seed_that_is_no_64_bit_number_is_a_text_hashed_to_one()
    {
        // The first 8 bytes of SHA-256("friday lunch"), big-endian, as anyone can compute them.
        var expected = System.Buffers.Binary.BinaryPrimitives.ReadInt64BigEndian(System.Security.Cryptography.SHA256.HashData("friday lunch"u8));
        Assert.Equal(expected, CommandLine.Parse(["--seed", "friday lunch"]).Seed);
        // Equal as numbers, but hashed as the texts typed, so the seeds differ.
        Assert.NotEqual(CommandLine.Parse(["--seed", "1.5"]).Seed, CommandLine.Parse(["--seed", "1.50"]).Seed);
        // Twenty digits exceed long.MaxValue, which has nineteen, so this is hashed as text
        // instead of refused.
        Assert.NotNull(CommandLine.Parse(["--seed", "99999999999999999999"]).Seed);
    }
}
