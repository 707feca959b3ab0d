/*
 * Draws the board from the entries the service holds at that moment, then asks for the player's
 * own score. The answer comes through a callback, which fills the player's line and draws the rows
 * a second time, since a server board may have arrived in between. Both draws use the one service
 * picked at the start of the refresh.
 */
using System.Globalization;
using System.Text;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.UI;

namespace MobileGameSystems;

/// <summary>Shows the high-score board and the player's own best each time it opens.</summary>
public class LeaderboardDisplay : SceneComponent
{
    public TextLabel? rowsText;
    public TextLabel? playerText;
    public int maxRows = 8;
    public string leaderboardID = LeaderboardIDs.leaderboard_high_scores;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var service = LeaderboardManager.Service;
        ShowRows(service);
        if (playerText is not null)
        {
            LeaderboardManager.GetPlayerScore(leaderboardID, score =>
            {
                // LeaderboardManager passes long.MinValue when the scores could not be loaded, so
                // a real score of 0 still prints as "0".
                playerText.Text = score == long.MinValue
                    ? "Your best: none yet"
                    : "Your best (" + service.LocalUserName + "): " + score.ToString("N0", CultureInfo.InvariantCulture);
                // A board kept on a server is known once loaded.
                ShowRows(service);
            });
        }
    }

    private void ShowRows(ILeaderboardService service)
    {
        if (rowsText is not null)
        {
            var rows = new StringBuilder();
            var rank = 1;
            foreach (var (player, score) in service.Entries(leaderboardID).Take(maxRows))
            {
                rows.Append(rank++.ToString(CultureInfo.InvariantCulture)).Append(".  ").Append(player).Append("   ")
                    .Append(score.ToString("N0", CultureInfo.InvariantCulture)).Append('\n');
            }
            // The rank moves past 1 only when a row was written, so it doubles as the empty test.
            rowsText.Text = rank == 1 ? "No scores yet: complete a level to enter the board." : rows.ToString().TrimEnd('\n');
        }
    }
}
