/*
 * Turns the parsed card, deck and library files into game objects, filling the name tables and the
 * content being built. The steps depend on each other: cards look up effect names, decks look up
 * cards, and the library looks up both, so effects must be read first, then cards, decks and the
 * library. A fault is recorded on the file and reading goes on with a fallback value or without
 * the faulty entry, so one pass can report several. Card objects are shared by reference between
 * the tables, the decks and the library, which is why the owned count the library writes on a card
 * is seen by the starter deck check.
 */
using System.Globalization;
using Cardwalk.Engine.Rendering;

public sealed partial class ContentLoader
{
    private static readonly string[] CardFields =
        { "name", "rarity", "text", "color", "randomCollectable", "modifiers", "characterEffects", "mapEffects", "minimumBeforeBurnable" };

    /// <summary>
    /// Needs the effect tables already filled, since each effect name is resolved while its card is
    /// read. A field that fails gets a fallback only so that the rest of the card can still be
    /// checked; its problem is already recorded.
    /// </summary>
    private void ReadCards(ContentFile file)
    {
        file.OnlyKnown(file.Root!, file.Name, "cards");
        foreach (var c in Entries(file, "cards", "a card", ContentBounds.Cards))
        {
            var name = file.Text(c, "name", "a card", required: true);
            var what = name is null ? "a card" : $"card '{name}'";
            file.OnlyKnown(c, what, CardFields);
            // The enum's numeric value is also the stamina cost printed on the card, so
            // renumbering a rarity changes what its cards show.
            var rarity = file.Enum<CardRarity>(c, "rarity", what, required: true) ?? CardRarity.Common;
            var text = file.Text(c, "text", what, required: true, ContentBounds.TextLength) ?? string.Empty;
            // Absent optional fields give a card that is not randomly collectable and has 4 as
            // minimumBeforeBurnable. The owned count starts at 0 and is raised only for cards the
            // library's collection lists.
            var card = new Card
            {
                name = name ?? string.Empty,
                rarity = rarity,
                label_Main = name ?? string.Empty,
                // The cost is the rarity's value; written here once so no card can show a wrong one.
                label_Secondary = $"{text}\n\nStamina {(int)rarity}",
                mainColor = ReadColor(file, c, what),
                randomCollectable = file.Flag(c, "randomCollectable", what) ?? false,
                cardsCollectedByUser = 0,
                minimumBeforeBurnable = file.Whole(c, "minimumBeforeBurnable", what, required: false, 0, ContentBounds.Copies) ?? 4,
            };
            ReadModifiers(file, c, what, card);
            ReadCharacterEffects(file, c, what, card);
            ReadMapEffects(file, c, what, card);
            // Tests whether the fields are there, not how many effects were resolved, so a card
            // whose effect names were all unknown is not reported a second time as having none.
            if (c["characterEffects"] is null && c["mapEffects"] is null)
            {
                file.Problem(c.Line, $"{what} has no effects: give it 'characterEffects' or 'mapEffects'");
            }
            else if (card.characterEffect.Count + card.mapEffect.Count > ContentBounds.EffectsPerCard)
            {
                // Each list is cut at 16 on its own, so the two together could reach 32. Ten
                // character effects and eight map effects make 18 and are reported here.
                file.Problem(c.Line, $"{what} has {card.characterEffect.Count + card.mapEffect.Count} effects; a card may have at most {ContentBounds.EffectsPerCard}");
            }
            // A card without a name is checked like the others but not registered, because nothing
            // could refer to it.
            if (name is not null && Claim(file, cards, name, card, c.Line, "card"))
            {
                content.AllCards.Add(card);
            }
        }
    }

    /// <summary>
    /// Opaque black stands in for both an absent colour and a malformed one; only the malformed one
    /// is a problem.
    /// </summary>
    private static Color ReadColor(ContentFile file, JsonNode c, string what)
    {
        var text = file.Text(c, "color", what, required: false);
        if (text is null)
        {
            return new Color(0f, 0f, 0f, 1f);
        }
        if (text.Length == 7 && text[0] == '#' && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            // Takes one byte per channel from the top down and scales it to 0 to 1: #FF8000 gives
            // red 255/255 = 1, green 128/255, about 0.5, and blue 0.
            return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
        }
        file.Problem(c["color"]!.Line, $"{what}: 'color' must be written #RRGGBB, not '{ContentBounds.Shown(text)}'");
        return new Color(0f, 0f, 0f, 1f);
    }

    private static void ReadModifiers(ContentFile file, JsonNode c, string what, Card card)
    {
        if (file.List(c, "modifiers", what, required: false) is not { } list)
        {
            return;
        }
        foreach (var item in file.AtMost(list, ContentBounds.EffectsPerCard, $"{what}: 'modifiers'"))
        {
            // TryParse also accepts numbers written as text, so "1" would pass as a modifier
            // without the digit test. Reading the first character is in range because an empty
            // text has already failed to parse.
            if (item.Type == JsonNode.Kind.String && Enum.TryParse<CardModifier>(item.Text, out var modifier) && Enum.IsDefined(modifier) && !char.IsDigit(item.Text[0]))
            {
                card.cardModifiers.Add(modifier);
            }
            else
            {
                file.Problem(item.Line, $"{what}: a modifier must be one of {string.Join(", ", Enum.GetNames<CardModifier>())}, not {item.Describe()}");
            }
        }
    }

    private void ReadCharacterEffects(ContentFile file, JsonNode c, string what, Card card)
    {
        if (file.List(c, "characterEffects", what, required: false) is not { } list)
        {
            return;
        }
        foreach (var item in file.AtMost(list, ContentBounds.EffectsPerCard, $"{what}: 'characterEffects'"))
        {
            if (item.Type != JsonNode.Kind.String)
            {
                file.Problem(item.Line, $"{what}: a character effect is named by a text, not {item.Describe()}");
                continue;
            }
            // An unknown name has been reported by the lookup and is left out. A known one adds
            // the shared effect object, so changing it later would change every card that uses it.
            if (Effect(file, item.Text, item.Line, what) is { } effect)
            {
                card.characterEffect.Add(effect);
            }
        }
    }

    private void ReadMapEffects(ContentFile file, JsonNode c, string what, Card card)
    {
        if (file.List(c, "mapEffects", what, required: false) is not { } list)
        {
            return;
        }
        foreach (var item in file.AtMost(list, ContentBounds.EffectsPerCard, $"{what}: 'mapEffects'"))
        {
            if (file.Object(item, $"a map effect of {what}") is not { } m)
            {
                continue;
            }
            file.OnlyKnown(m, $"a map effect of {what}", "effect", "direction", "distance");
            var effectName = file.Text(m, "effect", $"a map effect of {what}", required: true);
            // Direction and distance are optional: an entry with only an effect acts one cell
            // forward. An invalid value falls back the same way, after its problem is recorded.
            // Zero is an accepted distance.
            var direction = file.Enum<Direction>(m, "direction", $"a map effect of {what}", required: false) ?? Direction.Forward;
            var distance = file.Whole(m, "distance", $"a map effect of {what}", required: false, 0, ContentBounds.Distance) ?? 1;
            if (effectName is not null && Effect(file, effectName, m.Line, what) is { } effect)
            {
                card.mapEffect.Add(new MapEffectObject { effect = effect, effectDirection = direction, effectDistance = distance });
            }
        }
    }

    /// <summary>
    /// Resolves a name against the table ReadEffects filled and reports failures at the line of the
    /// card's entry, where the name was used.
    /// </summary>
    private CardEffect? Effect(ContentFile file, string effectName, int line, string what)
    {
        if (!effects.TryGetValue(effectName, out var effect))
        {
            file.Problem(line, $"{what} uses the unknown effect '{ContentBounds.Shown(effectName)}'");
            return null;
        }
        // An effect without usable timing is still returned, so the card keeps it and its effect
        // count stays right, but each use is reported. A name with no timing entry passes without
        // a problem.
        if (effectHasTiming.TryGetValue(effectName, out var timed) && !timed)
        {
            file.Problem(line, $"{what} uses effect '{effectName}', which has no tween settings");
        }
        return effect;
    }

    /// <summary>A card named in another file; null, with the problem recorded, when there is none.</summary>
    private Card? CardNamed(ContentFile file, JsonNode node, string what)
    {
        if (node.Type != JsonNode.Kind.String)
        {
            file.Problem(node.Line, $"{what}: a card is named by a text, not {node.Describe()}");
            return null;
        }
        // Finds only cards registered so far, so files that name cards must be read after
        // ReadCards.
        if (!cards.TryGetValue(node.Text, out var card))
        {
            file.Problem(node.Line, $"{what} names the unknown card '{ContentBounds.Shown(node.Text)}'");
            return null;
        }
        return card;
    }

    /// <summary>A list of { "card": name, "copies": n } entries, each card once.</summary>
    private List<(Card Card, int Copies)> ReadCardCounts(ContentFile file, JsonNode list, string what)
    {
        var result = new List<(Card, int)>();
        // Each card at most once, so a list longer than the cards the game has is wrong anyway.
        foreach (var item in file.AtMost(list, ContentBounds.Cards, $"{what}"))
        {
            if (file.Object(item, $"an entry of {what}") is not { } entry)
            {
                continue;
            }
            file.OnlyKnown(entry, $"an entry of {what}", "card", "copies");
            // Checked before a single copy is made: a deck is built from this count.
            var copies = file.Whole(entry, "copies", $"an entry of {what}", required: true, 1, ContentBounds.Copies);
            // A count that is present but invalid has been reported, and the entry is dropped. A
            // missing count goes on, so that a missing or unknown card in the same entry is
            // reported in the same pass.
            if (copies is null && entry["copies"] is not null)
            {
                continue;
            }
            if (entry["card"] is null)
            {
                file.Problem(entry.Line, $"an entry of {what} is missing the required field 'card'");
                continue;
            }
            // An entry whose count was missing ends here, after its card has been looked up; past
            // this point both values are known.
            if (CardNamed(file, entry["card"]!, what) is not { } card || copies is null)
            {
                continue;
            }
            // The first entry wins: a card listed with 2 copies and again with 3 stays at 2. The
            // counts are not added up.
            if (result.Any(r => r.Item1 == card))
            {
                file.Problem(entry.Line, $"{what} lists card '{card.name}' twice");
                continue;
            }
            result.Add((card, copies.Value));
        }
        return result;
    }

    /// <summary>
    /// Expands each counted entry into a flat list of cards, the form the starter deck is copied
    /// and counted in.
    /// </summary>
    private void ReadDecks(ContentFile file)
    {
        file.OnlyKnown(file.Root!, file.Name, "decks");
        foreach (var d in Entries(file, "decks", "a deck", ContentBounds.Cards))
        {
            var name = file.Text(d, "name", "a deck", required: true);
            var what = name is null ? "a deck" : $"deck '{name}'";
            file.OnlyKnown(d, what, "name", "cards");
            var deck = new List<Card>();
            if (file.List(d, "cards", what, required: true) is { } list)
            {
                foreach (var (card, copies) in ReadCardCounts(file, list, what))
                {
                    // Repeats the same card object, so 3 copies are three references to one card
                    // and not three cards.
                    deck.AddRange(Enumerable.Repeat(card, copies));
                }
                // Only a list written empty is reported here. When entries were written but all
                // refused, each already has its own problem.
                if (deck.Count == 0 && list.Items.Count == 0)
                {
                    file.Problem(list.Line, $"{what} holds no cards");
                }
            }
            if (name is not null)
            {
                // Registered even when cards are missing from it, so a faulty deck is not also
                // reported as unknown when the library names it.
                Claim(file, decks, name, deck, d.Line, "deck");
            }
        }
    }

    /// <summary>
    /// Needs cards and decks in their tables. The collection must be handled before the starter
    /// deck, because the check at the end compares the deck with the owned counts written here.
    /// </summary>
    private void ReadLibrary(ContentFile file)
    {
        var root = file.Root!;
        file.OnlyKnown(root, file.Name, "starterDeck", "collection", "maxStamina", "maxHealth");
        content.StartingStamina = file.Whole(root, "maxStamina", "the library", required: true, 1, ContentBounds.MaxStamina) ?? 10;
        content.StartingHealth = file.Whole(root, "maxHealth", "the library", required: true, 1, ContentBounds.MaxHealth) ?? 3;
        if (file.List(root, "collection", "the library", required: true) is { } list)
        {
            foreach (var (card, copies) in ReadCardCounts(file, list, "the collection"))
            {
                // The count goes on the shared card object for the check below, and the content is
                // given it separately as the starter amount.
                card.cardsCollectedByUser = copies;
                content.SetStarterCopies(card, copies);
                content.StarterCards.Add(card);
            }
        }
        var deckName = file.Text(root, "starterDeck", "the library", required: true);
        if (deckName is null)
        {
            return;
        }
        if (!decks.TryGetValue(deckName, out var deck))
        {
            file.Problem(root["starterDeck"]!.Line, $"the library names the unknown deck '{ContentBounds.Shown(deckName)}'");
            return;
        }
        // Copies the entries into the content's own list, so the deck in the table and the starter
        // deck can change separately.
        content.StarterDeck.AddRange(deck);
        // Grouping counts the copies of each card: a deck with 3 of a card needs at least 3 owned.
        // A card missing from the collection still has 0 and is reported too.
        foreach (var group in deck.GroupBy(c => c))
        {
            // A saved deck is capped to the copies owned: a starter deck the collection cannot cover would load empty.
            if (group.Key.cardsCollectedByUser < group.Count())
            {
                // The collection field may be absent, in which case the problem points at the
                // start of the library.
                file.Problem(root["collection"]?.Line ?? root.Line, $"the collection owns {group.Key.cardsCollectedByUser} of card '{group.Key.name}', but the starter deck holds {group.Count()}");
            }
        }
    }
}
