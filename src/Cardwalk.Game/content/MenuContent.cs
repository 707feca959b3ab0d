using System.Globalization;
using System.Text.Json;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Storage;

/// <summary>
/// The authored parts of the menu's live services, read from content/menu.json: the day of the
/// current terms, the rate-me reminder period, the come-back reminder, the seasonal heading with its
/// annual window, and the products of the cross-promotion strip with the pictures the team made for
/// them (a colour and a caption each) and their store pages (each a setting, with the file's address
/// when the setting is unset). A missing or wrong file is logged, naming the file, the place and the
/// fault, and the menu goes on with the defaults: no season and an empty strip.
/// </summary>
public sealed class MenuContent
{
    public const string FileName = "menu.json";

    public sealed record Picture(string Name, Color Color, string Caption);

    public sealed record Promotion(string SettingKey, string Address, IReadOnlyList<Picture> Pictures);

    /// <summary>An annual window, months 1 … 12 and days 1 … 31, both ends inclusive.</summary>
    public sealed record Season(string Heading, int FromMonth, int FromDay, int ToMonth, int ToDay);

    /// <summary>The day of the current terms, "d/M/yyyy"; a later day asks every player to accept again.</summary>
    public string TermsDate { get; private init; } = "1/1/2024";

    public int RateMeAfterDays { get; private init; } = 3;

    public string ReminderTitle { get; private init; } = "Cardwalk";

    public string ReminderText { get; private init; } = "Come back for new quests!";

    public int ReminderAfterDays { get; private init; } = 1;

    public Season? SeasonalHeading { get; private init; }

    public IReadOnlyList<Promotion> Promotions { get; private init; } = Array.Empty<Promotion>();

    /// <summary>The file in the content folder the game reads (the one beside the program unless --content names another).</summary>
    public static string DefaultPath => Path.Combine(ContentFolder.Current, FileName);

    public static MenuContent LoadOrDefault(string? path = null)
    {
        path ??= DefaultPath;
        var problems = new List<ContentProblem>();
        if (!AtomicFile.TryReadAllText(path, out var text, out var readError))
        {
            problems.Add(new ContentProblem(path, 0, readError));
        }
        else if (TryParse(text, path, out var content, problems))
        {
            return content;
        }
        foreach (var problem in problems)
        {
            Log.Error(problem.ToString());
        }
        return new MenuContent();
    }

    /// <summary>The picture a cross-promotion button was given, by its name.</summary>
    public Picture? FindPicture(string? name)
    {
        foreach (var promotion in Promotions)
        {
            foreach (var picture in promotion.Pictures)
            {
                if (picture.Name == name)
                {
                    return picture;
                }
            }
        }
        return null;
    }

    /// <summary>The strip's entries: one picture name per alternative, the store page from its setting.</summary>
    public AdImage[] Ads() => Promotions.Select(p => new AdImage
    {
        image = p.Pictures.Select(picture => new Sprite(picture.Name)).ToArray(),
        androidURL = WebAddresses.Read(p.SettingKey, p.Address),
    }).ToArray();

    /// <summary>Reads the file's text; each fault is added to <paramref name="problems"/> as <paramref name="name"/>, line and reason.</summary>
    public static bool TryParse(string text, string name, out MenuContent content, List<ContentProblem> problems)
    {
        content = new MenuContent();
        var file = new FieldFile(name, text, problems);
        if (!ContentFields.TryParseRoot(text, file, out var doc))
        {
            return false;
        }
        using (doc)
        {
            var root = doc!.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                file.Add("", null, "the file must hold one object.");
                return false;
            }
            var terms = ContentFields.Text(root, "termsDate", file, "");
            if (terms is not null && !DateTime.TryParseExact(terms, "d/M/yyyy", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            {
                file.Add("", "termsDate", "\"termsDate\" must be a day in the form d/M/yyyy, such as 1/1/2024.");
            }
            var rateDays = ContentFields.Int(root, "rateMeAfterDays", file, "", 3, min: 0, max: ContentBounds.Days, required: true);
            root.TryGetProperty("reminder", out var reminder);
            var title = ContentFields.Text(reminder, "title", file, "reminder", ContentBounds.TextLength);
            var body = ContentFields.Text(reminder, "text", file, "reminder", ContentBounds.TextLength);
            var afterDays = ContentFields.Int(reminder, "afterDays", file, "reminder", 1, min: 0, max: ContentBounds.Days, required: true);
            var season = root.TryGetProperty("season", out var s) ? ReadSeason(s, file) : null;
            var promotions = new List<Promotion>();
            if (!root.TryGetProperty("promotions", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                file.Add("", "promotions", "\"promotions\" must be a list (it may be empty).");
            }
            else
            {
                var index = 0;
                foreach (var entry in ContentFields.AtMost(list, ContentBounds.Promotions, file, "", "promotions"))
                {
                    if (ReadPromotion(entry, file, $"promotions[{index}]", index) is { } promotion)
                    {
                        promotions.Add(promotion);
                    }
                    index++;
                }
            }
            if (file.Count > 0)
            {
                return false;
            }
            content = new MenuContent
            {
                TermsDate = terms!,
                RateMeAfterDays = rateDays,
                ReminderTitle = title!,
                ReminderText = body!,
                ReminderAfterDays = afterDays,
                SeasonalHeading = season,
                Promotions = promotions,
            };
            return true;
        }
    }

    private static Season? ReadSeason(JsonElement season, FieldFile file)
    {
        var heading = ContentFields.Text(season, "heading", file, "season", ContentBounds.TextLength);
        var from = Day(season, "from", file);
        var to = Day(season, "to", file);
        return heading is null || from is null || to is null ? null : new Season(heading, from.Value.Month, from.Value.Day, to.Value.Month, to.Value.Day);
    }

    private static (int Month, int Day)? Day(JsonElement season, string key, FieldFile file)
    {
        var text = ContentFields.Text(season, key, file, "season");
        if (text is null)
        {
            return null;
        }
        var parts = text.Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var day)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var month)
            && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(2024, month))
        {
            return (month, day);
        }
        file.Add("season", key, $"\"{key}\" must be a day of the year in the form d/M, such as 20/12.");
        return null;
    }

    private static Promotion? ReadPromotion(JsonElement entry, FieldFile file, string place, int index)
    {
        var before = file.Count;
        var setting = ContentFields.Text(entry, "setting", file, place);
        var address = ContentFields.Text(entry, "address", file, place, ContentBounds.TextLength);
        if (address is not null && !Cardwalk.Engine.LiveServices.UrlOpener.IsOpenable(address, out _))
        {
            file.Add(place, "address", $"\"address\" must be an absolute http or https address.");
        }
        var pictures = new List<Picture>();
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("pictures", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            file.Add(place, "pictures", $"\"pictures\" must be a list of at least one picture.");
        }
        else
        {
            var i = 0;
            foreach (var picture in ContentFields.AtMost(list, ContentBounds.Pictures, file, place, "pictures"))
            {
                var where = $"{place}.pictures[{i}]";
                var caption = ContentFields.Text(picture, "caption", file, where, ContentBounds.TextLength);
                var colour = ContentFields.Text(picture, "colour", file, where);
                if (colour is null || caption is null)
                {
                    // Already reported.
                }
                else if (!TryColour(colour, out var parsed))
                {
                    file.Add(where, "colour", $"\"colour\" must be a colour in the form #RRGGBB.");
                }
                else
                {
                    pictures.Add(new Picture($"promo.{index}.{i}", parsed, caption));
                }
                i++;
            }
        }
        return file.Count > before ? null : new Promotion(setting!, address!, pictures);
    }

    private static bool TryColour(string text, out Color colour)
    {
        colour = default;
        if (text.Length != 7 || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }
        colour = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        return true;
    }
}
