/*
 * Turns dealt teams into plain text in one pass, pairing names with teams by index and keeping no
 * state.
 */
namespace Drawlark.modes.teams;

using System.Text;

/// <summary>The teams as shared text: a heading, then one team a paragraph, its captain first and marked.</summary>
public static class TeamsText
{
    public const string Heading = "Drawlark teams";
    public const string ThaiHeading = "ทีมจาก Drawlark";

    public static string Body(IReadOnlyList<string> names, IReadOnlyList<IReadOnlyList<string>> teams, bool captains, bool thai)
    {
        var text = new StringBuilder(thai ? ThaiHeading : Heading).Append('\n');
        for (var t = 0; t < teams.Count; t++)
        {
            // The leading newline follows one already written, leaving a blank line between
            // paragraphs; names needs an entry for each team, or the indexer throws.
            text.Append('\n').Append(names[t]).Append('\n');
            for (var i = 0; i < teams[t].Count; i++)
            {
                text.Append(teams[t][i]);
                if (captains && i == 0) text.Append(thai ? " (กัปตัน)" : " (captain)");
                text.Append('\n');
            }
        }
        // Drops the last card's newline; with no teams, only the heading remains.
        return text.ToString().TrimEnd('\n');
    }
}
