/*
 * Damages one valid save 3000 times and checks that each read ends in a single callback and throws
 * nothing. The test saves a record once, keeps its plain text and its file bytes, and builds every
 * round's file from one of the two, so damage does not pile up. MutateText, with ReplaceValue,
 * spoils the JSON before scrambling and so tests the parser, while MutateBytes spoils the stored
 * bytes and so tests decoding as well. All of them draw from one seeded Random, so adding or
 * moving a draw changes every later round.
 */
using System.Text;
using MobileGameSystems;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>
/// Seeded mutations of a valid save file, of its plain JSON (scrambled again before it is written)
/// and of its bytes: whatever the file holds, a read either hands out a record or reports failure,
/// exactly once, and nothing escapes the store.
/// </summary>
public class SaveFileFuzzTests
{
    private const int Rounds = 3000;

    private static readonly string[] Replacements =
    {
        "99999999999999999999999999", "1e400", "-1", "4294967296", "9223372036854775808", "-9223372036854775809",
        "1.5", "\"x\"", "[]", "{}", "null", "true", "[1,\"a\"]", "{\"level\":1}", "\"\\uD800\"", "NaN", "",
    };

    private static readonly string[] Insertions =
    {
        "{", "}", "[", "]", "\"", ",", ":", "\\", "\0", "\uFFFF", "\uD800", "é", "0", "-", "e9", " ", "\n", "/*", "null",
    };

    [Fact]
    public void No_damage_to_a_save_file_escapes_the_store_or_reads_as_half_a_record()
    {
        using var sandbox = new SaveStoreSandbox();
        var original = new Progress { level = 12, title = "Forest \"edge\" – 森", stars = { 3, 2, 1, 0, 3 } };
        Assert.True(Save(original));
        var plain = sandbox.PlainText();
        var bytes = File.ReadAllBytes(sandbox.PathOf(SaveName));
        // Mutated text may contain lone surrogates. This encoder writes U+FFFD for them instead of
        // throwing, so the round still produces a file to read.
        var lenient = new UTF8Encoding(false);
        var random = new Random(1234);
        int successes = 0, failures = 0;

        for (var round = 0; round < Rounds; round++)
        {
            // Even rounds damage the text and odd ones the bytes, 1500 of each. The periodic save
            // check falls on multiples of 100 and therefore follows a text round.
            var onText = round % 2 == 0;
            var mutated = onText
                ? lenient.GetBytes(DataSaveLoad.EncryptDecrypt(MutateText(plain, random, out var what)))
                : MutateBytes(bytes, random, out what);
            File.WriteAllBytes(sandbox.PathOf(SaveName), mutated);
            sandbox.Log.Clear();

            Progress? read = null;
            var calls = 0;
            try
            {
                DataSaveLoad.ReadSavedObject<Progress>(SaveName, r => { read = r; calls++; }, () => calls++);
                if (round % 100 == 0)
                {
                    // A save over any damaged file must work and leave a readable one.
                    Assert.True(Save(original));
                    Assert.Equal(original.ToString(), Read<Progress>()?.ToString());
                }
            }
            catch (Exception e)
            {
                // A failed assertion inside the try is an exception too, so a save check that
                // fails also ends here and is reported with its round and mutation.
                Assert.Fail($"Round {round} ({(onText ? "text" : "bytes")}: {what}) let {e.GetType().Name} escape: {e.Message}");
            }

            // Both callbacks raise the same counter, so 0 means that neither ran and 2 that both
            // did, or one twice.
            Assert.True(calls == 1, $"Round {round} ({what}) called {calls} callbacks.");
            if (read is null)
            {
                // A success that handed out null would land here without the failure's log line
                // (a release build's one line, or a development build's last).
                failures++;
                Assert.Contains(sandbox.Log.Errors, e => e.StartsWith("Failed to read file saveData.sav", StringComparison.Ordinal));
            }
            else
            {
                successes++;
            }
        }

        // Both outcomes must have come up, or the mutations were not testing anything.
        Assert.InRange(successes, 1, Rounds - 1);
        Assert.InRange(failures, 1, Rounds - 1);
    }

    private static string MutateText(string text, Random random, out string what)
    {
        var at = random.Next(text.Length);
        switch (random.Next(6))
        {
            case 0:
                what = $"bit {random.Next(16)} of unit {at} flipped";
                var chars = text.ToCharArray();
                chars[at] = (char)(chars[at] ^ (1 << random.Next(16)));
                return new string(chars);
            case 1:
                what = $"cut at {at}";
                return text[..at];
            case 2:
                var insert = Insertions[random.Next(Insertions.Length)];
                what = $"'{insert}' inserted at {at}";
                return text.Insert(at, insert);
            case 3:
                var length = random.Next(1, Math.Min(40, text.Length - at) + 1);
                what = $"{length} units removed at {at}";
                return text.Remove(at, length);
            // Takes the draws 4 and 5, so about a third of the text rounds replace a whole value.
            default:
                return ReplaceValue(text, random, out what);
        }
    }

    /// <summary>Puts a huge number or a value of the wrong type in place of one of the file's values.</summary>
    private static string ReplaceValue(string text, Random random, out string what)
    {
        // The text needs at least one colon. Strings are not skipped here, so a colon inside one
        // would count as a candidate as well.
        var colons = Enumerable.Range(0, text.Length).Where(i => text[i] == ':').ToArray();
        var colon = colons[random.Next(colons.Length)];
        var start = colon + 1;
        var end = start;
        var depth = 0;
        var inString = false;
        // Finds the end of the value by tracking strings and nesting. In {"a":[1,2],"b":3} with
        // the colon at 4, the comma at 7 is passed at depth 1, the bracket at 9 brings the depth
        // back to 0, and the comma at 10 ends the value.
        for (; end < text.Length; end++)
        {
            var c = text[end];
            if (inString)
            {
                if (c == '\\')
                {
                    // Steps over the escaped character, so that an escaped quote does not end the
                    // string. In valid JSON a character always follows the backslash, so the index
                    // stays within the text.
                    end++;
                }
                else if (c == '"')
                {
                    inString = false;
                }
                continue;
            }
            if (c == '"')
            {
                inString = true;
            }
            else if (c is '{' or '[')
            {
                depth++;
            }
            else if (c is '}' or ']')
            {
                // A closing bracket at depth 0 belongs to the enclosing object, which means the
                // value was its last member; the bracket must be kept.
                if (depth == 0)
                {
                    break;
                }
                depth--;
            }
            else if (c == ',' && depth == 0)
            {
                break;
            }
        }
        var replacement = Replacements[random.Next(Replacements.Length)];
        what = $"value after unit {colon} replaced by '{replacement}'";
        return text[..start] + " " + replacement + text[end..];
    }

    private static byte[] MutateBytes(byte[] bytes, Random random, out string what)
    {
        var at = random.Next(bytes.Length);
        // Works on a copy, because the caller reuses the same array in every byte round.
        var list = bytes.ToList();
        switch (random.Next(4))
        {
            case 0:
                var bit = random.Next(8);
                what = $"bit {bit} of byte {at} flipped";
                list[at] ^= (byte)(1 << bit);
                break;
            case 1:
                what = $"cut at byte {at}";
                list.RemoveRange(at, list.Count - at);
                break;
            case 2:
                var inserted = new byte[random.Next(1, 5)];
                random.NextBytes(inserted);
                what = $"bytes {Convert.ToHexString(inserted)} inserted at {at}";
                list.InsertRange(at, inserted);
                break;
            default:
                // The upper bound of Next is exclusive, hence the + 1. With one byte left after
                // the position it becomes Next(1, 2), which gives 1, so the removal never runs
                // past the end.
                var length = random.Next(1, Math.Min(16, bytes.Length - at) + 1);
                what = $"{length} bytes removed at {at}";
                list.RemoveRange(at, length);
                break;
        }
        return list.ToArray();
    }
}
