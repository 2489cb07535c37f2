/*
 * Checks how build settings are read from a shipped JSON file and an optional override, and which
 * warnings a bad file or value leaves behind. Most tests write the two files into a temporary
 * folder, load a store from them, look settings up through Get and compare the warnings in the
 * host's log. The host is created before each test body because those warnings are read from its
 * log. The last test goes through the static BuildSettings instead, with files where that class
 * looks for them.
 */
using Pilvex.Engine.Hosting;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Tests.Platform;

/// <summary>The settings shipped with the build, their override from the data folder, and what a bad value costs.</summary>
public sealed class BuildSettingsStoreTest : IDisposable
{
    /// <summary>
    /// Has the 32 lowercase hexadecimal characters that IsHex32 accepts, and is distinctive enough
    /// to search for in a warning that must not quote it.
    /// </summary>
    private const string Secret = "0123456789abcdef0123456789abcdef";

    private readonly string _folder = TestHost.NewDataFolder();
    private readonly Engine.Hosting.HeadlessHost _host;

    public BuildSettingsStoreTest() => _host = TestHost.Create(_folder);

    private string Shipped => Path.Combine(_folder, "shipped.json");

    private string Override => Path.Combine(_folder, "override.json");

    /// <summary>
    /// A lazy query: each use reads the log again, so an assertion sees the warnings raised up to
    /// that moment, including those caused by earlier Get calls.
    /// </summary>
    private IEnumerable<string> Warnings => _host.Log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Sections_and_dotted_names_are_one_namespace_and_the_override_replaces_setting_by_setting()
    {
        // The comment and the trailing comma are deliberate, as both must be tolerated. The ads
        // settings come once as a dotted name and once as a section, and both have to end up under
        // the same prefix.
        File.WriteAllText(Shipped, """
            {
              // comments are allowed
              "analytics": { "key": "shipped-key", "storeId": "1234567890" },
              "ads.sdkKey": "shipped-ads",
              "ads": { "retries": 3, "debug": true },
            }
            """);
        // Only analytics.key is replaced, so storeId must survive from the shipped section. The
        // null takes the shipped ads.sdkKey away, which makes it count as missing.
        File.WriteAllText(Override, """{ "analytics": { "key": "local-key" }, "ads.sdkKey": null }""");

        var store = BuildSettingsStore.Load(Shipped, Override);

        Assert.Equal("local-key", Get(store, "analytics.key"));
        Assert.Equal("1234567890", Get(store, "analytics.storeId"));
        Assert.Equal("3", Get(store, "ads.retries"));
        Assert.Equal("true", Get(store, "ads.debug"));
        Assert.Null(Get(store, "ads.sdkKey"));
        // The one warning comes from looking up ads.sdkKey; loading and the four successful
        // lookups must add none.
        Assert.Equal(["Build setting 'ads.sdkKey' is missing; going without it."], Warnings);
    }

    [Fact]
    public void A_malformed_value_is_refused_with_one_warning_that_names_the_setting_but_never_shows_the_value()
    {
        // The added X makes the value 33 characters long, so IsHex32 refuses it while the real
        // secret is still inside it.
        File.WriteAllText(Shipped, $$"""{ "analytics": { "key": "{{Secret}}X" } }""");
        var store = BuildSettingsStore.Load(Shipped, overridePath: null);

        Assert.False(store.TryGet("analytics.key", IsHex32, "32 lowercase hexadecimal characters", out var value));
        // Asking again must fail again without a second warning, which Assert.Single checks below.
        Assert.False(store.TryGet("analytics.key", IsHex32, "32 lowercase hexadecimal characters", out _));

        Assert.Equal(string.Empty, value);
        var warning = Assert.Single(Warnings);
        Assert.Equal("Build setting 'analytics.key' is malformed (expected 32 lowercase hexadecimal characters); going without it.", warning);
    }

    /// <summary>
    /// These raw strings are not interpolated, so {{secret}} stays literal until the test body
    /// replaces it. The rows are a truncated object, a bare token where a value belongs, and valid
    /// JSON whose root is an array.
    /// </summary>
    [Theory]
    [InlineData("""{ "analytics": { "key": "{{secret}}" """, "is not valid JSON (line 1, byte")]
    [InlineData("""{ "analytics": { "key": "{{secret}}", "bad": {{secret}}x } }""", "is not valid JSON (line 1, byte")]
    [InlineData("""["{{secret}}"]""", "does not hold a JSON object")]
    public void A_broken_override_is_ignored_whole_and_its_warning_quotes_nothing_of_it(string text, string reason)
    {
        File.WriteAllText(Shipped, """{ "analytics": { "key": "shipped", "other": "kept" } }""");
        File.WriteAllText(Override, text.Replace("{{secret}}", Secret, StringComparison.Ordinal));

        var store = BuildSettingsStore.Load(Shipped, Override);

        Assert.Equal("shipped", Get(store, "analytics.key"));
        Assert.Equal("kept", Get(store, "analytics.other"));
        var warning = Assert.Single(Warnings);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        // Looking for just the first eight characters also catches a warning that quotes only part
        // of the secret.
        Assert.DoesNotContain(Secret[..8], warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("too long")]
    public void An_override_that_is_no_regular_file_or_far_too_long_is_ignored_without_blocking(string entry)
    {
        File.WriteAllText(Shipped, """{ "analytics": { "key": "shipped" } }""");
        switch (entry)
        {
            case "fifo":
                DataFileTest.MakeFifo(Override);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(Override, "/dev/zero");
                break;
            default:
                // Well-formed JSON of a little over 2 MiB, so it can only be refused for its
                // length.
                File.WriteAllText(Override, "{ \"analytics\": { \"key\": \"" + new string('a', 2 * 1024 * 1024) + "\" } }");
                break;
        }

        var store = BuildSettingsStore.Load(Shipped, Override);

        Assert.Equal("shipped", Get(store, "analytics.key"));
        Assert.Contains("its settings are ignored", Assert.Single(Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_shipped_file_every_setting_is_missing_and_the_file_is_named_once()
    {
        // Neither file exists. The absent override gets no warning, so the log holds one line from
        // the load and one from the lookup.
        var store = BuildSettingsStore.Load(Shipped, Override);

        Assert.Null(Get(store, "analytics.key"));
        Assert.Equal(
            [$"Build settings file '{Shipped}' is missing; the game goes without its settings.", "Build setting 'analytics.key' is missing; going without it."],
            Warnings);
    }

    [Theory]
    [InlineData("1234567890", true)]
    [InlineData("1234567890\n", false)]
    [InlineData("x1234567890", false)]
    [InlineData("123456789", false)]
    public void A_pattern_must_match_the_whole_value(string stored, bool accepted)
    {
        // The shipped file belongs beside the test binaries, a folder that all tests share and
        // Dispose does not clean. It is left empty, so the value can only come from the data
        // folder.
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, GameIdentity.Unnamed.SettingsFileName), "{}");
        File.WriteAllText(Path.Combine(_folder, GameIdentity.Unnamed.SettingsFileName), System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["store.id"] = stored }));

        // In .NET, $ also matches just before a final newline, so a plain match would accept
        // "1234567890\n". The row with the newline requires the whole value to be covered.
        Assert.Equal(accepted, BuildSettings.TryGet("store.id", new System.Text.RegularExpressions.Regex("^[0-9]{10}$"), out var value));
        Assert.Equal(accepted ? stored : string.Empty, value);
    }

    private static bool IsHex32(string value) => value.Length == 32 && value.All(c => char.IsAsciiHexDigitLower(c) || char.IsAsciiDigit(c));

    /// <summary>
    /// The check accepts everything, so null here means the setting is missing, not malformed.
    /// </summary>
    private static string? Get(BuildSettingsStore store, string name) =>
        store.TryGet(name, static _ => true, "anything", out var value) ? value : null;
}
