/*
 * Checks how SettingsFile.Load turns a JSON file of texts into settings, and what it does when
 * that file is missing or broken. Each test loads a path and reads values through Get, which
 * answers with an empty text for an unknown key, so callers never handle a null or an exception
 * here. A refused file gives up all its settings and logs one warning, which names the path and
 * the reason but leaves out the values.
 */
using Engine.Common;
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

public sealed class SettingsFileTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void The_shipped_file_holds_every_service_setting()
    {
        var shipped = SettingsFile.Load(ServiceSettings.DefaultPath);

        // A missing or refused file would log a warning, so an empty log shows that the file was
        // read before its keys are looked at.
        Assert.Empty(EngineLog.Entries);
        foreach (var key in new[] { ServiceSettings.PlaceholderUrl, ServiceSettings.MobileAdsTestInterstitialId, ServiceSettings.MobileAdsTestRewardedId, ServiceSettings.MobileAdsTestBannerId, ServiceSettings.MediationTestAppKey })
            Assert.NotEqual("", shipped.Get(key));
        // The test key must be eight lowercase hexadecimal digits, which is stricter than the
        // check for a non-empty text above.
        Assert.Matches("^[0-9a-f]{8}$", shipped.Get(ServiceSettings.MediationTestAppKey));
    }

    [Fact]
    public void An_environment_variable_overrides_the_file()
    {
        var path = Path.Combine(test.DataPath, "s.json");
        File.WriteAllText(path, """{ "mediationTestAppKey": "from-file", "placeholderUrl": "https://file.test/" }""");
        // The name comes from the key: a prefix, then the key in capitals with an underscore
        // before each inner capital, so mediationTestAppKey ends as MEDIATION_TEST_APP_KEY.
        var variable = SettingsFile.EnvironmentVariableFor("mediationTestAppKey");
        Assert.Equal("DOORSTEP_MEDIATION_TEST_APP_KEY", variable);
        try
        {
            Environment.SetEnvironmentVariable(variable, "from-env");
            var settings = SettingsFile.Load(path);
            Assert.Equal("from-env", settings.Get("mediationTestAppKey"));
            Assert.Equal("https://file.test/", settings.Get("placeholderUrl"));
            Assert.Equal("", settings.Get("absent"));
        }
        finally
        {
            // Environment variables belong to the whole process, so a leftover would override the
            // file in later tests too. Setting null removes the variable, and the finally block
            // does so even when an assertion fails.
            Environment.SetEnvironmentVariable(variable, null);
        }
    }

    [Theory]
    [MemberData(nameof(HalfPairEscapes.InKeysAndTexts), MemberType = typeof(HalfPairEscapes))]
    public void Settings_with_an_escape_that_is_half_a_character_warn_once_without_their_values_and_read_as_empty(string escape, bool inKey)
    {
        var path = Path.Combine(test.DataPath, "broken.json");
        File.WriteAllText(path, inKey ? $$"""{ "key": "secret-value", "other{{escape}}": "x" }""" : $$"""{ "key": "secret-value", "other": "{{escape}}" }""");

        var settings = SettingsFile.Load(path);

        Assert.Equal("", settings.Get("key"));
        var warning = Assert.Single(EngineLog.Entries);
        // The position is the opening quote of the text that holds the escape, counted from 1:
        // byte 26 for the second key and byte 35 for its value. A broken key cannot be named, so
        // the message says where it is; a broken value is found by its key, "other".
        Assert.Equal($"The settings file {path} could not be read ({(inKey ? "a key in the top level (line 1, byte 26)" : "the text of other (line 1, byte 35)")} {HalfPairEscapes.Refusal}); its settings read as empty.", warning.Message);
    }

    /// <summary>
    /// A null content means that no file is written. "oversized" is a marker that the test
    /// replaces, since attribute arguments must be constants and a text built from MaxBytes is not
    /// one.
    /// </summary>
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ \"key\": \"secret-value\", ", "not valid JSON")]
    [InlineData("{ \"key\": 5 }", "is not a text")]
    [InlineData("[\"secret-value\"]", "does not hold a JSON object")]
    [InlineData("oversized", "more than the")]
    public void A_missing_or_broken_file_warns_without_its_values_and_reads_as_empty(string? content, string reason)
    {
        var path = Path.Combine(test.DataPath, "broken.json");
        // The padding alone fills the cap, so the rest of the object takes the file past it while
        // it stays valid JSON.
        if (content == "oversized") content = "{ \"key\": \"secret-value\", \"pad\": \"" + new string('x', SettingsFile.MaxBytes) + "\" }";
        if (content != null) File.WriteAllText(path, content);

        var settings = SettingsFile.Load(path);

        // In several cases the file does hold a value for "key", yet it reads as empty: a refused
        // file is dropped whole, not kept up to the error.
        Assert.Equal("", settings.Get("key"));
        var warning = Assert.Single(EngineLog.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Contains(reason, warning.Message);
        Assert.DoesNotContain("secret-value", warning.Message);
    }
}
