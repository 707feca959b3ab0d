/*
 * Checks how the menu's JSON file is parsed, what the game gets from it and what happens when it
 * is wrong or missing. Valid is a small complete file that tests parse as it stands or with one
 * piece swapped for a faulty one. TryParse returns false and collects the problems in a list,
 * while LoadOrDefault logs an error for a missing file and returns usable defaults.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Rendering;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>The menu's authored file: what the game reads from it, and how a wrong file is reported.</summary>
public class MenuContentTests
{
    private const string Valid =
        """
        {
          "termsDate": "5/3/2024", "rateMeAfterDays": 4,
          "reminder": { "title": "T", "text": "Come back", "afterDays": 2 },
          "season": { "heading": "Winter", "from": "20/12", "to": "6/1" },
          "promotions": [
            { "setting": "links.a", "address": "https://example.org/a", "pictures": [ { "colour": "#FF8000", "caption": "A" }, { "colour": "#000000", "caption": "A2" } ] },
            { "setting": "links.b", "address": "https://example.org/b", "pictures": [ { "colour": "#00FF00", "caption": "B" } ] }
          ]
        }
        """;

    [Fact]
    public void The_authored_file_loads()
    {
        using var log = Log.Capture();

        var content = MenuContent.LoadOrDefault();

        Assert.Empty(log.Errors);
        Assert.NotNull(content.SeasonalHeading);
        Assert.NotEmpty(content.Promotions);
        Assert.All(content.Promotions, p => Assert.NotEmpty(p.Pictures));
    }

    [Fact]
    public void Each_promotion_opens_its_setting_or_else_the_file_s_address_and_its_pictures_are_found_by_name()
    {
        using var run = new LiveOpsSandbox();
        var errors = new List<ContentProblem>();
        Assert.True(MenuContent.TryParse(Valid, "menu.json", out var content, errors), string.Join("\n", errors));
        // Only links.b gets a setting, so the two promotions show both cases: links.a falls back
        // to the address in the file. The setting is written after parsing, so it has to be looked
        // up when Ads is called.
        run.Settings.SetString("links.b", "https://example.org/b-from-settings");

        var ads = content.Ads();

        Assert.Equal(new[] { "https://example.org/a", "https://example.org/b-from-settings" }, ads.Select(a => a.androidURL));
        Assert.Equal(2, ads[0].image.Length);
        var picture = content.FindPicture(ads[0].image[0].Name)!;
        Assert.Equal("A", picture.Caption);
        // Each pair of hex digits is divided by 255: FF gives 1, 80 is 128 and gives 128 / 255,
        // and 00 gives 0.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), picture.Color);
        Assert.Null(content.FindPicture("promo.unknown"));
        Assert.Equal(("5/3/2024", 4, 2), (content.TermsDate, content.RateMeAfterDays, content.ReminderAfterDays));
        // The file writes the day first and Season takes the month first, so "20/12" becomes 12,
        // 20 and "6/1" becomes 1, 6.
        Assert.Equal(new MenuContent.Season("Winter", 12, 20, 1, 6), content.SeasonalHeading);
    }

    [Theory]
    [InlineData("\"termsDate\": \"5/3/2024\"", "\"termsDate\": \"2024-03-05\"", 2, "\"termsDate\" must be a day in the form d/M/yyyy")]
    [InlineData("\"afterDays\": 2", "\"afterDays\": -1", 3, "reminder: \"afterDays\" must be a whole number of at least 0")]
    [InlineData("\"from\": \"20/12\"", "\"from\": \"31/2\"", 4, "season: \"from\" must be a day of the year")]
    [InlineData("\"https://example.org/a\"", "\"javascript:alert(1)\"", 6, "promotions[0]: \"address\" must be an absolute http or https address")]
    [InlineData("\"#00FF00\"", "\"green\"", 7, "promotions[1].pictures[0]: \"colour\" must be a colour in the form #RRGGBB")]
    [InlineData("[ { \"colour\": \"#00FF00\", \"caption\": \"B\" } ]", "[]", 7, "promotions[1]: \"pictures\" must be a list of at least one picture")]
    public void A_wrong_file_names_the_file_the_line_the_place_and_the_fault(string part, string replacement, int line, string fault)
    {
        var errors = new List<ContentProblem>();

        // Replace leaves the text as it was when the part is not found. A change to Valid must
        // therefore be carried over to the parts above, or the file stays valid and this check
        // fails.
        Assert.False(MenuContent.TryParse(Valid.Replace(part, replacement, StringComparison.Ordinal), "menu.json", out var content, errors));

        Assert.Contains(errors, e => e.ToString().StartsWith($"menu.json:{line}: ", StringComparison.Ordinal) && e.Reason.Contains(fault, StringComparison.Ordinal));
        // The content is set even on failure, but it holds no promotions, not even the ones that
        // were read without a fault.
        Assert.Empty(content.Promotions);
    }

    [Fact]
    public void A_missing_file_is_logged_and_the_menu_goes_on_without_season_and_strip()
    {
        using var log = Log.Capture();

        // The random folder name makes sure that the path does not exist on the machine running
        // the test.
        var content = MenuContent.LoadOrDefault(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "menu.json"));

        Assert.Single(log.Errors);
        Assert.Null(content.SeasonalHeading);
        Assert.Empty(content.Promotions);
        Assert.Equal("1/1/2024", content.TermsDate);
    }
}
