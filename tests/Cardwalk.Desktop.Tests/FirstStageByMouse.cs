namespace Cardwalk.Desktop.Tests;

/// <summary>
/// Wins the first stage (three cells straight ahead) with the real mouse in an 800 × 450 window: the
/// cards are read from what the game logs it dealt; forward cards of the right length are dragged
/// above the play line, any other card onto the discard spot.
/// </summary>
internal static class FirstStageByMouse
{
    private static readonly System.Text.RegularExpressions.Regex DealtLine = new(@"Dealt '(.+)' into slot (\d)\.");

    public static void Win(VirtualScreen screen, int width, int height)
    {
        var scale = height / 720f;
        int SlotX(int slot) => (int)(width / 2f + (slot - 1.5f) * 168f * scale);
        var handY = (int)(height - 116f * scale);
        var left = 3;
        for (var tries = 0; tries < 30 && !screen.Output.Contains("Stage Win"); tries++)
        {
            var hand = Hand(screen.Lines);
            var slot = Array.FindIndex(hand, c => Steps(c) > 0 && Steps(c) <= left);
            var before = screen.Lines.Count;
            if (slot >= 0)
            {
                screen.Drag(SlotX(slot), handY, width / 2, (int)(height * 0.3f));
                // A play not counted would send the next card past the end block.
                if (WaitForDeal(screen, before, slot) || Hand(screen.Lines)[slot] != hand[slot])
                {
                    left -= Steps(hand[slot]);
                }
            }
            else
            {
                var spare = Array.FindIndex(hand, c => Steps(c) == 0);
                screen.Drag(SlotX(Math.Max(spare, 0)), handY, (int)(width / 2f - 490f * scale), handY);
                screen.WaitForMoreLines(before, 3);
            }
        }
        screen.WaitForLine("The stage-won screen shows");
    }

    /// <summary>Waits up to ten seconds for a card dealt into the slot after line <paramref name="before"/>.</summary>
    private static bool WaitForDeal(VirtualScreen screen, int before, int slot)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (true)
        {
            var lines = screen.Lines;
            if (lines.Skip(before).Any(l => l.Contains($"into slot {slot + 1}") || l.Contains("Stage Win")))
            {
                return true;
            }
            if (DateTime.UtcNow >= deadline)
            {
                return false;
            }
            screen.WaitForMoreLines(lines.Count, 0.5);
        }
    }

    /// <summary>The card in each slot, by the last deal the game logged for it.</summary>
    private static string[] Hand(List<string> lines)
    {
        var hand = new string[4];
        foreach (var line in lines)
        {
            var m = DealtLine.Match(line);
            if (m.Success)
            {
                hand[int.Parse(m.Groups[2].Value) - 1] = m.Groups[1].Value;
            }
        }
        return hand;
    }

    /// <summary>Cells straight ahead a card moves; 0 for a card that does not.</summary>
    private static int Steps(string? card) => card switch
    {
        "Walk 1" => 1,
        "Walk 2" => 2,
        "Jump 2" => 2,
        _ => 0,
    };
}
