/*
 * Builds card effects from the effects file and registers them by name for the cards to use.
 * ReadEffects picks a reader by the effect's kind, then sets the name, attaches the effect keys
 * and claims the name in the table. Move, Jump and Rotate share ReadTiming; when it fails they
 * still return an effect, and Remember marks the name as untimed so that each card using it is
 * reported later. Both tables must therefore be complete before cards are read.
 */
using Cardwalk.Engine.Animation;
using Corvane;

public sealed partial class ContentLoader
{
    /// <summary>
    /// One list for all kinds together. A new kind's fields must be added here, or they are
    /// reported as unknown.
    /// </summary>
    private static readonly string[] EffectFields = { "name", "kind", "duration", "ease", "jumpCurve", "jumpHeight", "turn", "amount", "fx" };

    private void ReadEffects(ContentFile file)
    {
        file.OnlyKnown(file.Root!, file.Name, "effects");
        foreach (var e in Entries(file, "effects", "an effect", ContentBounds.Effects))
        {
            var name = file.Text(e, "name", "an effect", required: true);
            var what = name is null ? "an effect" : $"effect '{name}'";
            file.OnlyKnown(e, what, EffectFields);
            var kind = file.Text(e, "kind", what, required: true);
            // A missing kind has already been reported by the text reader, so it passes through as
            // null without a second problem; an unrecognised one is reported by Unknown.
            var effect = kind switch
            {
                "Move" => (CardEffect?)ReadMove(file, e, what),
                "Jump" => ReadJump(file, e, what),
                "Rotate" => ReadRotate(file, e, what),
                "HealthChange" => ReadHealth(file, e, what),
                null => null,
                _ => Unknown(file, e, what, kind),
            };
            if (effect is null || name is null)
            {
                continue;
            }
            effect.name = name;
            // Runs before the name is claimed, so faults in the keys are reported even if the
            // claim is refused.
            ReadKeys(file, e, what, effect.inGameFx);
            if (Claim(file, effects, name, effect, e.Line, "effect"))
            {
                content.Effects.Add(effect);
            }
        }
    }

    private static CardEffect? Unknown(ContentFile file, JsonNode e, string what, string kind)
    {
        file.Problem(e["kind"]!.Line, $"{what} has the unknown kind '{ContentBounds.Shown(kind)}' (Move, Jump, Rotate or HealthChange)");
        return null;
    }

    /// <summary>The duration and ease of a timed effect; null, with the problem named, when either is missing.</summary>
    private TweenVariables? ReadTiming(ContentFile file, JsonNode e, string what)
    {
        // Both fields are read as optional so that their absence can be told in one problem below,
        // instead of one problem for each.
        var duration = file.Number(e, "duration", what, required: false, 0, ContentBounds.EffectSeconds, aboveMin: true, unit: " seconds");
        var ease = file.Enum<EaseType>(e, "ease", what, required: false);
        var missing = new List<string>();
        // Looks at the field and not at the value read: a duration of 0 is present but refused,
        // and must not be called missing as well.
        if (e["duration"] is null)
        {
            missing.Add("'duration'");
        }
        if (e["ease"] is null)
        {
            missing.Add("'ease'");
        }
        if (missing.Count > 0)
        {
            file.Problem(e.Line, $"{what} has no tween settings: {string.Join(" and ", missing)} missing");
            return null;
        }
        // Something was present but invalid, and the reader has already recorded why.
        if (duration is null || ease is null)
        {
            return null;
        }
        // Custom is a defined ease and so passes the enum check, but the file has no field to give
        // its curve.
        if (ease == EaseType.Custom)
        {
            file.Problem(e["ease"]!.Line, $"{what}: 'ease' Custom needs a curve; use one of the named eases");
            return null;
        }
        return new TweenVariables { duration = (float)duration, curve = new TweenCurve { easeType = ease.Value } };
    }

    /// <summary>
    /// Always returns an effect, with default tween settings when timing failed, so cards naming it
    /// do not also get an unknown effect problem.
    /// </summary>
    private Move? ReadMove(ContentFile file, JsonNode e, string what)
    {
        var timing = ReadTiming(file, e, what);
        Remember(e, what, timing is not null);
        return new Move { movementData = timing ?? new TweenVariables() };
    }

    private Jump? ReadJump(ContentFile file, JsonNode e, string what)
    {
        var timing = ReadTiming(file, e, what);
        Remember(e, what, timing is not null);
        // An absent or invalid height becomes 1; 0 is accepted.
        var height = file.Whole(e, "jumpHeight", what, required: false, 0, ContentBounds.JumpHeight) ?? 1;
        // May be null, with the problem recorded; the jump is still built and registered.
        var curve = ReadCurve(file, e, what);
        return new Jump { movementData = timing ?? new TweenVariables(), jumpHeight = height, jumpCurve = curve };
    }

    private Rotate? ReadRotate(ContentFile file, JsonNode e, string what)
    {
        var timing = ReadTiming(file, e, what);
        Remember(e, what, timing is not null);
        // Required, so the Forward fallback only fills in after a problem has been recorded.
        var turn = file.Enum<Direction>(e, "turn", what, required: true);
        return new Rotate { rotationData = timing ?? new TweenVariables(), relativeDirection = turn ?? Direction.Forward };
    }

    /// <summary>
    /// Differs from the tweened kinds: the duration may be exactly 0, no ease is read, and the
    /// amount may have either sign, from -10 to 10. The fallbacks of 0.25 seconds and 1 apply only
    /// after a problem.
    /// </summary>
    private HealthChange? ReadHealth(ContentFile file, JsonNode e, string what)
    {
        var duration = file.Number(e, "duration", what, required: true, 0, ContentBounds.EffectSeconds, unit: " seconds");
        var amount = file.Whole(e, "amount", what, required: true, -ContentBounds.HealthAmount, ContentBounds.HealthAmount);
        // Marked as timed whatever was read, because this kind has no tween settings that a card
        // could find missing.
        Remember(e, what, true);
        return new HealthChange { effectDuration = (float)(duration ?? 0.25), changeAmount = amount ?? 1 };
    }

    /// <summary>
    /// Stores the timing state under the name as written, and does nothing when the name is absent
    /// or not a text. Assigning by key lets a repeated name overwrite the earlier state instead of
    /// throwing.
    /// </summary>
    private void Remember(JsonNode e, string what, bool timed)
    {
        if (e["name"] is { Type: JsonNode.Kind.String } n)
        {
            effectHasTiming[n.Text] = timed;
        }
    }

    /// <summary>"arc" (up to 1 half-way and back), "flat" (a glide), or a list of [time, value, inTangent, outTangent] keys.</summary>
    private static Curve? ReadCurve(ContentFile file, JsonNode e, string what)
    {
        var node = e["jumpCurve"];
        if (node is null)
        {
            file.Problem(e.Line, $"{what} is missing the required field 'jumpCurve'");
            return null;
        }
        if (node.Type == JsonNode.Kind.String)
        {
            // A text other than these two leaves the switch and reaches the general problem at the
            // end.
            switch (node.Text)
            {
                case "arc":
                    // The keys and tangents are those of the parabola 4t(1 - t): value 0, 1, 0 and
                    // slope 4, 0, -4 at times 0, 0.5 and 1. Changing the peak means changing the
                    // tangents with it.
                    return new Curve(new CurveKey(0f, 0f, 4f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, -4f));
                case "flat":
                    return new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 0f));
            }
        }
        else if (node.Type == JsonNode.Kind.Array && node.Items.Count >= 2 && node.Items.Count <= ContentBounds.CurveKeys
            && node.Items.All(k => k.Type == JsonNode.Kind.Array && k.Items.Count == 4 && k.Items.All(v => v.Type == JsonNode.Kind.Number)))
        {
            var inBounds = true;
            foreach (var v in node.Items.SelectMany(k => k.Items))
            {
                // The &= form still calls InRange after a failure, so each number outside -100 to
                // 100 gets its own problem.
                inBounds &= file.InRange(v, "jumpCurve", what, -ContentBounds.CurveValue, ContentBounds.CurveValue);
            }
            if (!inBounds)
            {
                // The numbers have been reported one by one, so the general message about the
                // shape is skipped.
                return null;
            }
            return new Curve(node.Items.Select(k => new CurveKey((float)k.Items[0].Number, (float)k.Items[1].Number, (float)k.Items[2].Number, (float)k.Items[3].Number)).ToArray());
        }
        // Reached by an unknown text, another type, or a list of the wrong shape, such as 1 key,
        // 17 keys or a key with 3 numbers.
        file.Problem(node.Line, $"{what}: 'jumpCurve' must be \"arc\", \"flat\" or a list of 2 to {ContentBounds.CurveKeys} [time, value, inTangent, outTangent] keys, not {node.Describe()}");
        return null;
    }

    /// <summary>Effect keys are made on first mention: a key is only an identity the character's effects answer to.</summary>
    private void ReadKeys(ContentFile file, JsonNode e, string what, List<InGameEffect> into)
    {
        // The field is optional; without it the effect simply has no keys.
        if (file.List(e, "fx", what, required: false) is not { } list)
        {
            return;
        }
        foreach (var item in file.AtMost(list, ContentBounds.EffectsPerCard, $"{what}: 'fx'"))
        {
            if (item.Type != JsonNode.Kind.String || string.IsNullOrWhiteSpace(item.Text) || item.Text.Length > ContentBounds.NameLength)
            {
                file.Problem(item.Line, $"{what}: an entry of 'fx' must be a key name of at most {ContentBounds.NameLength} characters, not {item.Describe()}");
                continue;
            }
            // Looks the name up first so that two effects naming the same key share it. Making a
            // new one each time would break that identity.
            if (!effectKeys.TryGetValue(item.Text, out var key))
            {
                key = new InGameEffect { name = item.Text };
                effectKeys[item.Text] = key;
            }
            // Keeps the written order, and a name listed twice is added twice.
            into.Add(key);
        }
    }
}
