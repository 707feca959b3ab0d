/*
 * Turns the text of one JSON file into damaged bytes, with a label saying what was done. Mutate
 * sends about one call in four to MutateBytes, which edits the encoded bytes and may break the
 * syntax anywhere. The other calls parse the text, let Collect list the nodes and let Change alter
 * one of them through Replace. New values travel as placeholder strings and are swapped for
 * literal JSON only after the tree is written. Every choice is drawn from the caller's Random, so
 * adding, removing or reordering a draw changes what a given seed produces.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using JArray = System.Text.Json.Nodes.JsonArray;
using JNode = System.Text.Json.Nodes.JsonNode;
using JObject = System.Text.Json.Nodes.JsonObject;
using JValue = System.Text.Json.Nodes.JsonValue;

namespace Cardwalk.Game.Tests.Content;

/// <summary>
/// Seeded damage to one content file: a structural change to its JSON tree (a value swapped for
/// an extreme or for another of the file's own values, a member dropped or added, a list item
/// removed or multiplied, a board row changed) or a change to its bytes. Values JSON can write but
/// a tree cannot hold (1e999, a lone surrogate escape) go in as written.
/// </summary>
internal static class ContentMutator
{
    /// <summary>
    /// Kept as text, not as doubles, because each entry is pasted into the written file literally;
    /// 1e999 would not survive as a finite double.
    /// </summary>
    private static readonly string[] Numbers =
    {
        "0", "-1", "1", "2", "3", "0.5", "-0.5", "1.5", "9", "10", "11", "33", "65", "99", "100", "3601",
        "2147483647", "-2147483648", "2147483648", "2000000000", "268435456", "1e300", "-1e300", "1e999", "-1e999", "1e-300",
    };

    /// <summary>
    /// Each entry carries its own JSON quotes, since it takes the place of a placeholder together
    /// with the quotes around it.
    /// </summary>
    private static readonly string[] Texts =
    {
        "\"\"", "\" \"", "\"x\"", "\"\\ud800\"", "\"a\\udc00b\"", "\"\\ud83d\\ude00\"", "\"\\u0000\"", "\"\\n\"",
        "\"Walk 1\"", "\"Step\"", "\"Forward\"", "\"Common\"", "\"Legendary\"", "\"arc\"", "\"#FF00FF\"", "\"Custom\"",
    };

    private static readonly string[] Insertions =
    {
        "{", "}", "[", "]", "\"", ",", ":", "\\", "\\ud800", "\\u", "\0", "\u00e9", "\uFEFF", "0", "-", "e999", " ", "\n", "/*", "//", "null", "1e999",
    };

    private static readonly char[] Legend = "#~+XT^>v<SE. ?".ToCharArray();

    /// <summary>The file's text after one seeded change, and what the change was.</summary>
    public static byte[] Mutate(string text, Random random, out string what)
    {
        if (random.Next(4) == 0)
        {
            return MutateBytes(Encoding.UTF8.GetBytes(text), random, out what);
        }
        // The text must be valid JSON with a root other than null. Comments and trailing commas
        // are accepted here but are gone from the result, because the whole file is written anew
        // from the tree.
        var root = JNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var raws = new List<string>();
        var nodes = new List<JNode>();
        Collect(root, nodes);
        // Gathered before the change. When a string node is the target this list holds at least
        // that string, so drawing from it cannot fail.
        var strings = nodes.Where(n => n is JValue v && v.GetValueKind() == JsonValueKind.String).Select(n => n.GetValue<string>()).ToList();
        var target = nodes[random.Next(nodes.Count)];
        what = Change(root, target, random, raws, strings);
        var written = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        for (var i = 0; i < raws.Count; i++)
        {
            written = written.Replace($"\"@raw{i}@\"", raws[i], StringComparison.Ordinal);
        }
        return Encoding.UTF8.GetBytes(written);
    }

    /// <summary>
    /// Lists a node before its children, root first. A JSON null has no node object in the tree, so
    /// it is skipped and cannot be picked as a target itself.
    /// </summary>
    private static void Collect(JNode node, List<JNode> into)
    {
        into.Add(node);
        if (node is JObject obj)
        {
            foreach (var (_, value) in obj)
            {
                if (value is not null)
                {
                    Collect(value, into);
                }
            }
        }
        else if (node is JArray array)
        {
            foreach (var item in array)
            {
                if (item is not null)
                {
                    Collect(item, into);
                }
            }
        }
    }

    /// <summary>
    /// Makes at most one change in the tree and returns its label. The order of the cases matters:
    /// guards that fail let a node fall through to the default swap, and one guard draws from
    /// random itself.
    /// </summary>
    private static string Change(JNode root, JNode target, Random random, List<string> raws, List<string> strings)
    {
        // Stores the literal and returns its placeholder. The number is the literal's index in
        // raws, which is how Mutate finds it again.
        string Raw(string raw)
        {
            raws.Add(raw);
            return $"@raw{raws.Count - 1}@";
        }

        switch (target)
        {
            case JValue v when v.GetValueKind() == JsonValueKind.Number:
            {
                var old = v.GetValue<double>();
                // A third each: one up or down, doubled, or a listed extreme. An old value of 10
                // can become 11 or 9, 20, or an entry such as 1e300.
                var raw = random.Next(3) switch
                {
                    0 => (old + (random.Next(2) == 0 ? 1 : -1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    1 => (old * 2).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _ => Numbers[random.Next(Numbers.Length)],
                };
                Replace(target, JValue.Create(Raw(raw)));
                return $"number {old} at {target.GetPath()} -> {raw}";
            }
            case JValue v when v.GetValueKind() == JsonValueKind.String:
            {
                var old = v.GetValue<string>();
                string raw;
                // Draws 3 and 4 both reach the default, so two in five string changes edit single
                // characters.
                switch (random.Next(5))
                {
                    case 0:
                        raw = Texts[random.Next(Texts.Length)];
                        break;
                    case 1:
                        raw = JsonSerializer.Serialize(strings[random.Next(strings.Count)]);
                        break;
                    case 2:
                        raw = JsonSerializer.Serialize(new string(old.Length > 0 ? old[0] : 'a', random.Next(2) == 0 ? 50_000 : 1000));
                        break;
                    default:
                        // Most strings of a level are board rows: a cell changed, or the row made longer or shorter.
                        var chars = old.ToCharArray().ToList();
                        // An empty string gets position 0, which is valid for the insertion below
                        // but not for a replacement or removal.
                        var at = chars.Count == 0 ? 0 : random.Next(chars.Count);
                        switch (random.Next(3))
                        {
                            // With an empty string this guard fails and control goes to the
                            // default, which removes nothing; the text is then written back
                            // unchanged.
                            case 0 when chars.Count > 0:
                                chars[at] = Legend[random.Next(Legend.Length)];
                                break;
                            case 1:
                                chars.Insert(at, Legend[random.Next(Legend.Length)]);
                                break;
                            default:
                                if (chars.Count > 0)
                                {
                                    chars.RemoveAt(at);
                                }
                                break;
                        }
                        raw = JsonSerializer.Serialize(new string(chars.ToArray()));
                        break;
                }
                Replace(target, JValue.Create(Raw(raw)));
                return $"text at {target.GetPath()} -> {Short(raw)}";
            }
            case JArray array when array.Count > 0:
            {
                var i = random.Next(array.Count);
                switch (random.Next(4))
                {
                    case 0:
                        array.RemoveAt(i);
                        return $"item {i} of {array.GetPath()} removed";
                    case 1:
                        // A node can have only one parent, so adding the same item again would
                        // throw; a clone is needed. A null item stays null.
                        array.Insert(i, array[i]?.DeepClone());
                        return $"item {i} of {array.GetPath()} doubled";
                    case 2:
                        var copies = random.Next(2) == 0 ? 40 : 300;
                        for (var c = 0; c < copies; c++)
                        {
                            // Copies go to the end, so index i keeps pointing at the same item
                            // throughout the loop.
                            array.Add(array[i]?.DeepClone());
                        }
                        return $"item {i} of {array.GetPath()} added {copies} times";
                    default:
                        var item = array[i];
                        array.RemoveAt(i);
                        // The item has no parent after its removal, so it can be inserted without
                        // a clone. Count + 1 allows the end as well; drawing i again restores the
                        // old order.
                        array.Insert(random.Next(array.Count + 1), item);
                        return $"item {i} of {array.GetPath()} moved";
                }
            }
            // Two in three non-empty objects have a member changed here; the rest go to the
            // default and are swapped whole, unless they are the root.
            case JObject obj when obj.Count > 0 && random.Next(3) > 0:
            {
                var names = obj.Select(m => m.Key).ToList();
                var name = names[random.Next(names.Count)];
                if (random.Next(2) == 0)
                {
                    obj.Remove(name);
                    return $"member {name} of {obj.GetPath()} removed";
                }
                var value = obj[name];
                obj.Remove(name);
                // The value must be detached by Remove before it can be attached under the new
                // name. It then stands last in the object, or replaces the value of a member
                // already named so.
                obj[name + "x"] = value;
                return $"member {name} of {obj.GetPath()} renamed";
            }
            default:
            {
                // The root has no parent to hold a replacement, so it stays as it is.
                if (target == root)
                {
                    return "nothing";
                }
                var swaps = new[] { "null", "{}", "[]", "true", "\"text\"", "1", "[[]]" };
                var raw = swaps[random.Next(swaps.Length)];
                // Read before the swap, while the node still has its place in the tree.
                var path = target.GetPath();
                Replace(target, JValue.Create(Raw(raw)));
                return $"{path} -> {raw}";
            }
        }
    }

    /// <summary>
    /// Needs the target still attached, because its name or index is looked up through the parent.
    /// Without a parent it does nothing.
    /// </summary>
    private static void Replace(JNode target, JNode with)
    {
        switch (target.Parent)
        {
            case JObject obj:
                obj[target.GetPropertyName()] = with;
                break;
            case JArray array:
                array[target.GetElementIndex()] = with;
                break;
        }
    }

    private static byte[] MutateBytes(byte[] bytes, Random random, out string what)
    {
        var list = bytes.ToList();
        // Ranges from 0 to Count inclusive, so an insertion can also land after the last byte; the
        // cases that index or remove clamp it.
        var at = random.Next(list.Count + 1);
        switch (random.Next(5))
        {
            case 0 when list.Count > 0:
                var i = Math.Min(at, list.Count - 1);
                // Flips one bit: 0x22, a quote, with bit 1 flipped becomes 0x20, a space.
                list[i] ^= (byte)(1 << random.Next(8));
                what = $"byte {i} flipped";
                break;
            case 1:
                var snippet = Insertions[random.Next(Insertions.Length)];
                list.InsertRange(at, Encoding.UTF8.GetBytes(snippet));
                what = $"'{Short(snippet)}' inserted at byte {at}";
                break;
            case 2:
                // Draws 1 to 39 but takes no more than what is left: at 95 of 100 bytes a draw of
                // 20 removes 5, and at the very end 0.
                var length = Math.Min(random.Next(1, 40), list.Count - Math.Min(at, list.Count));
                list.RemoveRange(Math.Min(at, list.Count), length);
                what = $"{length} bytes removed at {at}";
                break;
            case 3:
                list.Insert(at, (byte)random.Next(0x80, 0x100));
                what = $"a lone high byte at {at}";
                break;
            default:
                // Position 0 leaves an empty file, and a position at the end leaves the bytes as
                // they were.
                list.RemoveRange(Math.Min(at, list.Count), list.Count - Math.Min(at, list.Count));
                what = $"cut at {at}";
                break;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Keeps labels readable when a value is huge: 50,002 characters become the first 30 and the
    /// full length in brackets.
    /// </summary>
    private static string Short(string text) => text.Length <= 30 ? text : text[..30] + $"…({text.Length})";
}
