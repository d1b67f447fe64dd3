/*
 * Reads the file whole, then puts each non-blank line through DrawReceipt.Parse for its form and
 * ReceiptCheck.Problem for its content, writing one verdict per line and a closing summary.
 */
namespace Drawlark.App;

using Drawlark.core;
using Drawlark.scenes;

/// <summary>--verify: each line of a file a receipt, drawn again and said to hold or not. Exit code 0 only when every one holds.</summary>
static class Verifier
{
    public static int Run(string file, TextWriter output)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"Could not read {file}: {e.Message}");
            return 1;
        }
        int checkedLines = 0, valid = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            checkedLines++;
            var at = $"line {i + 1}";
            if (DrawReceipt.Parse(lines[i], out var problem) is not { } receipt)
            {
                output.WriteLine($"{at}: not a receipt ({problem})");
                continue;
            }
            var what = $"{receipt.mode}, {receipt.group}, seal {receipt.seal}";
            // Null from the check means the receipt holds; only then are its picks printed.
            if (ReceiptCheck.Problem(receipt, out var picks) is { } differs) output.WriteLine($"{at}: NOT valid: {what}: {differs}");
            else
            {
                valid++;
                output.WriteLine($"{at}: valid: {what}: {string.Join(", ", picks)}");
            }
        }
        if (checkedLines == 0) output.WriteLine($"{file} holds no receipt");
        else output.WriteLine($"{valid} of {checkedLines} valid");
        // A file of blank lines gives 0 == 0, so without the first test it would pass.
        return checkedLines > 0 && valid == checkedLines ? 0 : 1;
    }
}
