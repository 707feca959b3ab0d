/*
 * Checks which messages AdvancedLog writes, and with what text, under its build, platform and type
 * filters. The tests capture the log, override the build, platform or resource registry for the
 * length of a using scope, log something and compare the captured entries. Typed messages are
 * looked up in the AdvancedLogSettings found through the current registry, so a typed test must
 * put its registry in place before logging. The later tests cover how that settings asset is
 * found, held and read from a JSON file.
 */
using Cardwalk.Engine.Content;
using Cardwalk.Engine.Platform;

namespace Cardwalk.Game.Tests.Foundation;

public class AdvancedLogTests
{
    /// <summary>
    /// Suffix added to a message whose type cannot be resolved. The message is still written, so
    /// the tests expect its text followed by this one.
    /// </summary>
    private const string Invalid = "\n<color=red>Logging with invalid type. Ensure that type exists in AdvancedLogSettings.</color>";

    /// <summary>
    /// Makes a registry holding one settings asset the current one until the result is disposed.
    /// The content root names a folder that is not expected to exist, so only the registered asset
    /// can be found. The two arrays are matched by index and may differ in length.
    /// </summary>
    private static IDisposable WithSettings(string[] types, bool[] enabled)
    {
        var registry = new ResourceRegistry(contentRoot: Path.Combine(Path.GetTempPath(), "cardwalk-no-content"));
        registry.Register(new AdvancedLogSettings { name = "AdvancedLogSettings", types = types, enabledTypes = enabled });
        return Resources.Use(registry);
    }

    /// <summary>
    /// Same scope with nothing registered, so the settings lookup finds no asset.
    /// </summary>
    private static IDisposable WithoutSettings() =>
        Resources.Use(new ResourceRegistry(contentRoot: Path.Combine(Path.GetTempPath(), "cardwalk-no-content")));

    /// <summary>
    /// A message is dropped in just one of the four combinations: debugOnly set while the build is
    /// not a development build.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    public void Debug_only_messages_are_kept_to_development_builds(bool debugOnly, bool development, bool written)
    {
        using var log = Log.Capture();
        using var build = Log.OverrideDevelopmentBuild(development);

        AdvancedLog.Log("hello", debugOnly);

        Assert.Equal(written ? new[] { "hello" } : Array.Empty<string>(), log.Infos);
    }

    /// <summary>
    /// A message is written when the current platform is among the flags of the mask. Combined
    /// masks take in several platforms, as Mobile does Android and IOS but not TvOS, while an empty
    /// mask matches nothing, so its row expects no output.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, PlatformSettings.Mobile, true)]
    [InlineData(RuntimePlatform.IOS, PlatformSettings.Mobile, true)]
    [InlineData(RuntimePlatform.Linux, PlatformSettings.Mobile, false)]
    [InlineData(RuntimePlatform.Windows, PlatformSettings.Mobile, false)]
    [InlineData(RuntimePlatform.TvOS, PlatformSettings.Mobile, false)]
    [InlineData(RuntimePlatform.PS4, PlatformSettings.Console, true)]
    [InlineData(RuntimePlatform.PS5, PlatformSettings.Console, true)]
    [InlineData(RuntimePlatform.XboxOne, PlatformSettings.Console, true)]
    [InlineData(RuntimePlatform.Switch, PlatformSettings.Console, true)]
    [InlineData(RuntimePlatform.Android, PlatformSettings.Console, false)]
    [InlineData(RuntimePlatform.MacOS, PlatformSettings.Console, false)]
    [InlineData(RuntimePlatform.Linux, PlatformSettings.Standalone, true)]
    [InlineData(RuntimePlatform.MacOS, PlatformSettings.StandaloneOSX, true)]
    [InlineData(RuntimePlatform.Windows, PlatformSettings.StandaloneLinux, false)]
    [InlineData(RuntimePlatform.Editor, PlatformSettings.All, true)]
    [InlineData(RuntimePlatform.WindowsStore, (PlatformSettings)0, false)]
    public void Messages_are_kept_to_their_platforms(RuntimePlatform platform, PlatformSettings mask, bool written)
    {
        using var log = Log.Capture();
        using var onPlatform = PlatformInfo.Override(platform);

        AdvancedLog.LogWarning("w", platformSettings: mask);

        Assert.Equal(written ? 1 : 0, log.Count(LogLevel.Warning, "w"));
    }

    [Fact]
    public void The_desktop_platform_flag_is_its_standalone_member()
    {
        // No platform override here: the flag comes from the machine running the test. It must be
        // the single member for that system, not the combined Standalone mask, so the expected
        // value is chosen by operating system.
        var flag = AdvancedLog.CurrentPlatform;
        var expected = OperatingSystem.IsWindows() ? PlatformSettings.StandaloneWindows
            : OperatingSystem.IsMacOS() ? PlatformSettings.StandaloneOSX
            : PlatformSettings.StandaloneLinux;
        Assert.Equal(expected, flag);
    }

    /// <summary>
    /// The name leads to an index, and the flag at that index decides. "A" is enabled and written
    /// unchanged, "B" is disabled and dropped, and "C" is unknown and gets the suffix. Lower-case
    /// "a" is unknown too, since names match by exact case.
    /// </summary>
    [Theory]
    [InlineData("A", "m")]
    [InlineData("B", null)]
    [InlineData("C", "m" + Invalid)]
    [InlineData("a", "m" + Invalid)]
    public void Typed_messages_by_name_follow_the_settings(string type, string? expected)
    {
        using var log = Log.Capture();
        using var settings = WithSettings(new[] { "A", "B" }, new[] { true, false });

        AdvancedLog.LogError("m", type);

        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, log.Errors);
        // Counting all levels as well shows that a dropped message does not turn up elsewhere and
        // that the invalid-type text is no separate entry.
        Assert.Equal(expected is null ? 0 : 1, log.Entries.Count);
    }

    /// <summary>
    /// An index past the end or below zero is reported as an invalid type instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "m")]
    [InlineData(1, null)]
    [InlineData(2, "m" + Invalid)]
    [InlineData(-1, "m" + Invalid)]
    public void Typed_messages_by_index_follow_the_settings(int index, string? expected)
    {
        using var log = Log.Capture();
        using var settings = WithSettings(new[] { "A", "B" }, new[] { true, false });

        AdvancedLog.Log("m", index);

        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, log.Infos);
    }

    [Fact]
    public void A_type_beyond_the_enabled_flags_is_invalid_even_when_named()
    {
        using var log = Log.Capture();
        // "C" is found at index 2, but there are flags only for 0 and 1, so it counts as invalid.
        // "B" at index 1 has its flag and is written plain.
        using var settings = WithSettings(new[] { "A", "B", "C" }, new[] { true, true });

        AdvancedLog.Log("m", "C");
        AdvancedLog.Log("n", "B");

        Assert.Equal(new[] { "m" + Invalid, "n" }, log.Infos);
    }

    [Fact]
    public void The_invalid_type_text_still_obeys_build_and_platform_filters()
    {
        using var log = Log.Capture();
        using var settings = WithSettings(new[] { "A" }, new[] { true });
        using var build = Log.OverrideDevelopmentBuild(false);
        using var onPlatform = PlatformInfo.Override(RuntimePlatform.Android);

        // The first message falls to the release build and the second to the platform, as Android
        // is not in Console. Only the third passes its filters, so it alone appears with the
        // suffix.
        AdvancedLog.Log("debug", "Z", debugOnly: true);
        AdvancedLog.Log("console", "Z", platformSettings: PlatformSettings.Console);
        AdvancedLog.LogWarning("mobile", "Z", platformSettings: PlatformSettings.Mobile);

        Assert.Equal(new[] { new LogEntry(LogLevel.Warning, "mobile" + Invalid) }, log.Entries);
    }

    [Fact]
    public void Without_a_settings_asset_every_typed_message_is_an_unknown_type()
    {
        using var log = Log.Capture();
        using var none = WithoutSettings();

        // A missing asset gives null, and logging must cope with that: both the name and the index
        // overload fall back to the invalid-type text at their own level.
        Assert.Null(AdvancedLogSettings.Instance);
        AdvancedLog.Log("by name", "A");
        AdvancedLog.LogWarning("by index", 0);

        Assert.Equal(
            new[] { new LogEntry(LogLevel.Information, "by name" + Invalid), new LogEntry(LogLevel.Warning, "by index" + Invalid) },
            log.Entries);
    }

    [Fact]
    public void The_settings_asset_is_held_per_registry_and_reloaded_once_destroyed()
    {
        var registry = new ResourceRegistry(contentRoot: Path.Combine(Path.GetTempPath(), "cardwalk-no-content"));
        var first = new AdvancedLogSettings { name = "AdvancedLogSettings" };
        registry.Register(first);
        using var scope = Resources.Use(registry);

        Assert.Same(first, AdvancedLogSettings.Instance);
        Assert.Same(first, AdvancedLogSettings.Instance);

        // After Destroy the held asset may not be handed out again. The replacement is registered
        // under the same name, so the next read must look it up afresh.
        first.Destroy();
        var second = new AdvancedLogSettings { name = "AdvancedLogSettings" };
        registry.Register(second);
        Assert.Same(second, AdvancedLogSettings.Instance);

        // The nested registry has no asset and must answer null rather than the outer one's. Once
        // its scope ends, the outer registry and its asset are current again.
        using (WithoutSettings())
        {
            Assert.Null(AdvancedLogSettings.Instance);
        }
        Assert.Same(second, AdvancedLogSettings.Instance);
    }

    [Fact]
    public void The_settings_asset_is_read_from_the_packed_content_folder()
    {
        // A fresh temporary folder keeps parallel or repeated runs apart; the finally block
        // removes it even when an assertion fails.
        var root = Directory.CreateTempSubdirectory("cardwalk-content-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "AdvancedLogSettings.json"), """
                { "types": ["Cards", "Audio"], "enabledTypes": [false, true] }
                """);
            using var log = Log.Capture();
            using var scope = Resources.Use(new ResourceRegistry(root));

            AdvancedLog.Log("card", "Cards");
            AdvancedLog.Log("audio", "Audio");

            Assert.Equal(new[] { "audio" }, log.Infos);
            // The JSON holds no name, so the asset has to take it from the file name.
            Assert.Equal("AdvancedLogSettings", AdvancedLogSettings.Instance!.name);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The repeated "Cards" gives 0, not 2. No match gives -1, and so does a null array, which must
    /// not throw.
    /// </summary>
    [Fact]
    public void GetTypeIndex_is_exact_and_finds_the_first_match()
    {
        var settings = new AdvancedLogSettings { types = new[] { "Cards", "Audio", "Cards" } };
        Assert.Equal(0, settings.GetTypeIndex("Cards"));
        Assert.Equal(1, settings.GetTypeIndex("Audio"));
        Assert.Equal(-1, settings.GetTypeIndex("audio"));
        Assert.Equal(-1, new AdvancedLogSettings { types = null! }.GetTypeIndex("Cards"));
    }
}
