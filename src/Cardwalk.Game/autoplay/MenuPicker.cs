using Cardwalk.Engine.UI;

/// <summary>
/// Chooses which control of a menu the autoplay bot clicks: the interactable buttons of the scene,
/// ranked by the words of their names and labels ("Next" before "Retry" before a reward card before
/// "Skip", then the terms' "Accept" and the "Later" or "Close" that dismiss a prompt or a screen),
/// never one that leaves the game, opens a side screen or a web address, nor one covered by a panel. Known by words, not by types, so
/// it keeps working when screens change.
/// </summary>
internal sealed class MenuPicker
{
    private static readonly string[] Wanted =
    {
        "next", "continue", "confirm", "start", "play", "retry", "try again", "reward", "choose", "card", "ok", "skip", "without",
        "accept", "later", "close",
    };

    private static readonly string[] Avoided =
    {
        "quit", "exit", "settings", "pause", "menu", "back", "delete", "reset", "buy", "purchase", "rate", "privacy", "store", "link", "leaderboard", "share", "burn card",
        "shop", "quests", "get cardwalk", "ad button",
    };

    private readonly List<Button> buttons = new();
    private readonly List<TextLabel> labels = new();

    /// <summary>The best button to click now, or null when no menu control is offered.</summary>
    public Button? Pick(Scene scene)
    {
        buttons.Clear();
        scene.FindComponents(buttons);
        Button? best = null;
        var bestRank = int.MaxValue;
        foreach (var button in buttons)
        {
            if (!button.IsInteractable() || button.SceneObject.GetComponent<RectTransform>() is null)
            {
                continue;
            }
            var rank = Rank(button);
            if (rank < bestRank && IsOnTop(scene, button))
            {
                best = button;
                bestRank = rank;
            }
        }
        buttons.Clear();
        return best;
    }

    // A button under a panel (the terms, a prompt) cannot be clicked: the pointer would press the panel.
    internal static bool IsOnTop(Scene scene, Button button)
    {
        var centre = button.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center;
        return EventSystem.For(scene).Raycast(centre, out var hit)
            && hit.Object is { } over
            && (over == button.SceneObject || over.Transform.IsChildOf(button.Transform));
    }

    // Lower is better; a button with no wanted word still ranks after every wanted one, an avoided one never.
    private int Rank(Button button)
    {
        var words = Words(button);
        foreach (var avoided in Avoided)
        {
            if (words.Contains(avoided, StringComparison.OrdinalIgnoreCase))
            {
                return int.MaxValue;
            }
        }
        for (var i = 0; i < Wanted.Length; i++)
        {
            if (words.Contains(Wanted[i], StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return Wanted.Length;
    }

    private string Words(Button button)
    {
        labels.Clear();
        button.SceneObject.GetComponentsInChildren(labels);
        var words = button.SceneObject.Name;
        foreach (var label in labels)
        {
            words += " " + label.Text;
        }
        labels.Clear();
        return words;
    }
}
