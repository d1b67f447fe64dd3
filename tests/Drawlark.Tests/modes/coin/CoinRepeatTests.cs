namespace Drawlark.Tests.modes.coin;

using Xunit;

/// <summary>The same seed and the same touches toss the coin alike in every run of the app, not only within one.</summary>
public class CoinRepeatTests
{
    // Enough tosses for the coin to wander to the walls, where it touches more than one thing at once and
    // the order in which the engine meets its contacts would show.
    const int Tosses = 450;
    const int Runs = 4;

    [Fact]
    public async Task Separate_runs_with_one_seed_rest_the_coin_at_the_same_places_bit_for_bit()
    {
        using var folder = new TempFolder();
        var script = Path.Combine(folder.Path, "tosses.txt");
        File.WriteAllLines(script, Enumerable.Range(0, Tosses).SelectMany(_ => (string[])["press 270 440", "wait 3"]));
        var runs = await Task.WhenAll(Enumerable.Range(0, Runs).Select(i => Task.Run(() =>
            AppProcess.Run(["--headless", "--scene", "coin", "--seed", "1", "--script", script, "--data-dir", Path.Combine(folder.Path, $"run{i}")], window: false))));
        foreach (var (code, output) in runs) Assert.True(code == 0, output);
        var rests = runs.Select(r => RestingPlaces(r.output)).ToArray();
        Assert.True(rests[0].Count > Tosses / 2, $"only {rests[0].Count} of {Tosses} tosses came to rest");
        for (var i = 1; i < Runs; i++) Assert.Equal(rests[0], rests[i]);
    }

    // Each rest logs where the coin lies, every coordinate printed to the last bit (the shortest text that reads back the same float).
    static List<string> RestingPlaces(string output) =>
        output.Split('\n').Where(line => line.StartsWith("Result text from ", StringComparison.Ordinal)).ToList();
}
