/*
 * Exercises the static RemoteConfig, which turns remote-config.json into typed records, each
 * looked up under its type's name. The nested record types supply the defaults and name their JSON
 * metadata, generated by RemoteConfigTestJsonContext at the end. WriteConfig puts a text in place
 * and reloads it; the assertions then cover the record, the cohort and the log lines. The last
 * tests replace the local copy through RefreshFromSourceAsync, with FixedHandler answering instead
 * of a network.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;

public class SdkRemoteConfigTests : StorageFixture
{
    /// <summary>
    /// Mixes fields, a settable property and a read-only list, so that one record covers each kind
    /// of member. The initialisers are the defaults the tests compare with.
    /// </summary>
    public sealed class GeneralConfig : IJsonRecord<GeneralConfig>
    {
        /// <summary>
        /// A static interface member lets generic code reach the generated metadata from the type
        /// argument alone, without an instance.
        /// </summary>
        static JsonTypeInfo<GeneralConfig> IJsonRecord<GeneralConfig>.JsonType => RemoteConfigTestJsonContext.Default.GeneralConfig;

        /// <summary>
        /// Public fields are read only because the context sets IncludeFields; System.Text.Json
        /// ignores fields otherwise.
        /// </summary>
        public bool ReviveWithRV = true;
        public bool IsMapSelectionEnabled;
        public float StartSpeedModifier = 1f;
        public int Lives { get; set; } = 3;
        public string Name = "default";
        public List<float> RealMultipliers { get; } = new(); // read-only: never taken from the file
    }

    public sealed class HalfTimeConfig : IJsonRecord<HalfTimeConfig>
    {
        static JsonTypeInfo<HalfTimeConfig> IJsonRecord<HalfTimeConfig>.JsonType => RemoteConfigTestJsonContext.Default.HalfTimeConfig;

        public bool UseHalfTime = true;
    }

    /// <summary>
    /// Holds the fields in a base class that is not a record itself, to test that inherited fields
    /// are filled too.
    /// </summary>
    public class TriggerBase
    {
        public bool UseRestrictions = true;
        public int GameCap = 1;
    }

    public sealed class ExtraTimeTriggerConfig : TriggerBase, IJsonRecord<ExtraTimeTriggerConfig>
    {
        static JsonTypeInfo<ExtraTimeTriggerConfig> IJsonRecord<ExtraTimeTriggerConfig>.JsonType => RemoteConfigTestJsonContext.Default.ExtraTimeTriggerConfig;
    }

    private string ConfigPath => Path.Combine(Folder, "remote-config.json");

    /// <summary>
    /// Writing alone is not enough: Reload makes RemoteConfig look at the new text and not at what
    /// it had before.
    /// </summary>
    private void WriteConfig(string json)
    {
        File.WriteAllText(ConfigPath, json);
        RemoteConfig.Reload();
    }

    [Fact]
    public void Without_a_file_every_record_is_null_and_there_is_no_cohort()
    {
        Assert.Null(RemoteConfig.GetRecord<GeneralConfig>());
        Assert.False(RemoteConfig.HasCachedCopy);
        Assert.Equal("", RemoteConfig.Cohort);
        // A missing file is a normal state, so nothing at all is logged, not even a warning.
        Assert.Empty(Debug.RecentLines());
    }

    [Fact]
    public void A_record_is_read_over_its_defaults_and_a_missing_type_is_null()
    {
        WriteConfig("""
        {
          "cohort": "B",
          "GeneralConfig": { "IsMapSelectionEnabled": true, "StartSpeedModifier": 1.5, "Lives": 5 },
          "ExtraTimeTriggerConfig": { "GameCap": 3 }
        }
        """);

        var general = RemoteConfig.GetRecord<GeneralConfig>()!;
        Assert.True(general.IsMapSelectionEnabled);
        Assert.Equal(1.5f, general.StartSpeedModifier);
        Assert.Equal(5, general.Lives);
        Assert.True(general.ReviveWithRV); // not in the file: its default
        Assert.Equal("default", general.Name);
        Assert.Equal(3, RemoteConfig.GetRecord<ExtraTimeTriggerConfig>()!.GameCap); // inherited field
        Assert.True(RemoteConfig.GetRecord<ExtraTimeTriggerConfig>()!.UseRestrictions);
        // GetRecord gives null for a type the file does not mention, so a caller can tell "not
        // configured" from "configured with defaults". GetRecordOrDefault hides that difference.
        Assert.Null(RemoteConfig.GetRecord<HalfTimeConfig>());
        Assert.True(RemoteConfig.GetRecordOrDefault<HalfTimeConfig>().UseHalfTime);
        Assert.Equal("B", RemoteConfig.Cohort);
        Assert.True(RemoteConfig.HasCachedCopy);
        Assert.Empty(Debug.RecentLines());
    }

    /// <summary>
    /// Each row spoils one field: a wrong JSON type, a fraction for an int, or 1e300, which is a
    /// valid number but lies beyond the range of float (about 3.4e38) and must not become infinity.
    /// </summary>
    [Theory]
    [InlineData("\"ReviveWithRV\": \"no\"", "GeneralConfig.ReviveWithRV")]
    [InlineData("\"Lives\": 2.5", "GeneralConfig.Lives")]
    [InlineData("\"StartSpeedModifier\": true", "GeneralConfig.StartSpeedModifier")]
    [InlineData("\"Name\": 12", "GeneralConfig.Name")]
    [InlineData("\"StartSpeedModifier\": 1e300", "GeneralConfig.StartSpeedModifier")]
    public void A_wrong_typed_field_keeps_its_default_and_logs_the_file_and_the_field(string field, string name)
    {
        // With two dollar signs only the doubled braces are a placeholder, so the single ones stay
        // plain JSON.
        WriteConfig($$"""{ "GeneralConfig": { {{field}}, "IsMapSelectionEnabled": true } }""");

        var general = RemoteConfig.GetRecord<GeneralConfig>()!;

        // The bad field is refused and the other three are not in the file, so these four match a
        // new instance in each row.
        var fresh = new GeneralConfig();
        Assert.Equal(fresh.ReviveWithRV, general.ReviveWithRV);
        Assert.Equal(fresh.Lives, general.Lives);
        Assert.Equal(fresh.StartSpeedModifier, general.StartSpeedModifier);
        Assert.Equal(fresh.Name, general.Name);
        Assert.True(general.IsMapSelectionEnabled); // the good field next to it still applies
        var error = Assert.Single(Debug.RecentLines(), l => l.Level == LogLevel.Error);
        Assert.Contains(ConfigPath, error.Text);
        Assert.Contains(name, error.Text);
    }

    [Fact]
    public void A_record_that_is_not_an_object_keeps_all_its_defaults_with_an_error()
    {
        WriteConfig("""{ "HalfTimeConfig": [false] }""");

        // Not null, unlike a missing type: the entry exists, it just cannot be used.
        var record = RemoteConfig.GetRecord<HalfTimeConfig>()!;

        Assert.True(record.UseHalfTime);
        Assert.True(Logged("HalfTimeConfig is not an object", LogLevel.Error));
    }

    [Fact]
    public void A_read_only_member_and_an_unknown_field_are_never_written()
    {
        WriteConfig("""{ "GeneralConfig": { "RealMultipliers": [2, 3], "Typo": 1 } }""");

        var general = RemoteConfig.GetRecord<GeneralConfig>()!;

        Assert.Empty(general.RealMultipliers);
        // The unknown name earns a warning, so that a misspelt field is noticed, but it is no
        // error.
        Assert.True(Logged("GeneralConfig.Typo", LogLevel.Warning));
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("{ \"GeneralConfig\": { ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_malformed_file_is_logged_and_treated_as_absent(string text)
    {
        // The three rows are an object cut short, valid JSON whose root is an array, and an empty
        // file.
        WriteConfig(text);

        Assert.Null(RemoteConfig.GetRecord<GeneralConfig>());
        Assert.False(RemoteConfig.HasCachedCopy);
        Assert.Equal("", RemoteConfig.Cohort);
        // Several members are read above, yet the bad file is logged once.
        Assert.Single(Debug.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains(ConfigPath));
    }

    [Fact]
    public void The_cohort_override_preference_wins()
    {
        WriteConfig("""{ "cohort": "A" }""");
        // The file says "A", and the preference still takes precedence over it.
        PlayerPrefs.SetString("Override_PlayerPref", "Forced");
        Assert.Equal("Forced", RemoteConfig.Cohort);
    }

    [Fact]
    public async Task The_http_source_replaces_the_local_copy_only_with_a_json_object()
    {
        RemoteConfig.SourceUrl = new Uri("https://config.invalid/sinkhole.json");
        using var good = new HttpClient(new FixedHandler(HttpStatusCode.OK, """{ "cohort": "C", "HalfTimeConfig": { "UseHalfTime": false } }"""));
        // The downloaded copy takes effect without a call to Reload.
        Assert.True(await RemoteConfig.RefreshFromSourceAsync(good));
        Assert.Equal("C", RemoteConfig.Cohort);
        Assert.False(RemoteConfig.GetRecord<HalfTimeConfig>()!.UseHalfTime);

        // The status is fine but the body is not JSON. The next client is the reverse, a valid
        // object with an error status, so each check is tested alone.
        using var broken = new HttpClient(new FixedHandler(HttpStatusCode.OK, "<html>oops</html>"));
        Assert.False(await RemoteConfig.RefreshFromSourceAsync(broken));
        using var failing = new HttpClient(new FixedHandler(HttpStatusCode.InternalServerError, "{}"));
        Assert.False(await RemoteConfig.RefreshFromSourceAsync(failing));

        Assert.Equal("C", RemoteConfig.Cohort); // the earlier good copy stays
        // Neither the accepted download nor the refused ones leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    [Fact]
    public async Task A_source_that_is_not_http_is_refused()
    {
        RemoteConfig.SourceUrl = new Uri("file:///etc/passwd");
        // This handler would answer with a valid object, so a refusal can only come from the check
        // of the address.
        using var client = new HttpClient(new FixedHandler(HttpStatusCode.OK, "{}"));
        Assert.False(await RemoteConfig.RefreshFromSourceAsync(client));
        Assert.True(Logged("is not an http(s) address", LogLevel.Error));
    }

    /// <summary>
    /// Gives each request the same status and body, in a new response every time because a
    /// response's content is disposed with it.
    /// </summary>
    private sealed class FixedHandler(HttpStatusCode status, string body) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body) });
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SdkRemoteConfigTests.GeneralConfig))]
[JsonSerializable(typeof(SdkRemoteConfigTests.HalfTimeConfig))]
[JsonSerializable(typeof(SdkRemoteConfigTests.ExtraTimeTriggerConfig))]
internal sealed partial class RemoteConfigTestJsonContext : JsonSerializerContext
{
}
