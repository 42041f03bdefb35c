/*
 * Checks where AppConfig takes its settings from and how bad ones stop start-up. Load starts from
 * built-in values, lets the JSON file in the given folder override them and the passed environment
 * override both; Current does this once and keeps the result. Errors must name the setting or the
 * file without revealing key text. xUnit creates a new instance for each test case, so each has
 * its own folders, removed by Dispose.
 */
using System.Collections;
using App.Core.Config;
using App.Tests.Support;

namespace App.Tests.Config;

public sealed class AppConfigTests : IDisposable
{
    /// <summary>
    /// Exactly 32 ASCII characters, the length a key must have, and different from the built-in
    /// key.
    /// </summary>
    private const string OtherKey = "0123456789abcdef0123456789ABCDEF";

    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// An empty table stands in for the process environment, so variables set on the machine cannot
    /// change a result.
    /// </summary>
    private static IDictionary NoEnvironment => new Hashtable();

    private void WriteConfigFile(string json) => File.WriteAllText(Path.Combine(folders.Data, AppConfig.FileName), json);

    [Fact]
    public void Without_file_or_environment_the_built_in_key_is_used()
    {
        var config = AppConfig.Load(folders.Data, NoEnvironment);
        Assert.Equal("kYz7Qm2Vx9Lr4Tn8Wc3Hb6Pj1Fd5Gs0A"u8.ToArray(), config.SaveTextKey);
    }

    [Fact]
    public void The_file_sets_the_key_and_the_environment_wins_over_it()
    {
        // In a $$ raw string only double braces insert a value, so the single ones stay literal
        // JSON. "Unrelated" may hold a number because unknown settings are ignored.
        WriteConfigFile($$"""{ "SaveTextKey": "{{OtherKey}}", "Unrelated": 5 }""");
        Assert.Equal(System.Text.Encoding.ASCII.GetBytes(OtherKey), AppConfig.Load(folders.Data, NoEnvironment).SaveTextKey);

        string fromEnvironment = new string('e', 32);
        // The variable is the prefix plus the setting's name in capitals; the same suffix behind
        // another prefix has no effect.
        var environment = new Hashtable { ["ARCOMPANION_SAVETEXTKEY"] = fromEnvironment, ["OTHER_SAVETEXTKEY"] = "ignored" };
        Assert.Equal(System.Text.Encoding.ASCII.GetBytes(fromEnvironment), AppConfig.Load(folders.Data, environment).SaveTextKey);
    }

    [Fact]
    public void Current_loads_once_from_the_program_folder()
    {
        WriteConfigFile($$"""{ "SaveTextKey": "{{OtherKey}}" }""");
        // Clears the configuration held so far, so that the next use of Current reads the file
        // just written.
        AppConfig.Use(null);
        var first = AppConfig.Current;
        // With the file gone, a second load would come back with the built-in key; getting the
        // same object shows that Current keeps its first result.
        File.Delete(Path.Combine(folders.Data, AppConfig.FileName));
        Assert.Same(first, AppConfig.Current);
        Assert.Equal(System.Text.Encoding.ASCII.GetBytes(OtherKey), AppConfig.Current.SaveTextKey);
    }

    [Theory]
    [InlineData("short")]
    [InlineData("0123456789abcdef0123456789ABCDEF!")]
    [InlineData("ééééééééééééééééééééééééééééééé茶")]
    [InlineData("")]
    public void A_key_of_the_wrong_length_fails_start_up_without_showing_the_key(string key)
    {
        // An empty variable counts as a key of the wrong length and does not fall back to the
        // built-in one. In the accented row the number of characters and the number of UTF-8 bytes
        // differ.
        var environment = new Hashtable { ["ARCOMPANION_SAVETEXTKEY"] = key };
        var error = Assert.Throws<AppConfigException>(() => AppConfig.Load(folders.Data, environment));
        Assert.Contains("SaveTextKey", error.Message);
        // Any text contains the empty string, so this check could not pass for the empty key.
        if (key.Length > 0)
        {
            Assert.DoesNotContain(key, error.Message);
        }
    }

    [Theory]
    [InlineData("{ \"SaveTextKey\": \"secret-part-of-a-key")]
    [InlineData("[\"a\"]")]
    [InlineData("{ \"SaveTextKey\": 12345 }")]
    public void A_malformed_file_fails_start_up_without_quoting_it(string json)
    {
        // The rows fail at different stages: JSON that breaks off, a root that is not an object,
        // and a value that is not a string.
        WriteConfigFile(json);
        var error = Assert.Throws<AppConfigException>(() => AppConfig.Load(folders.Data, NoEnvironment));
        Assert.DoesNotContain("secret", error.Message);
        Assert.Contains(AppConfig.FileName, error.Message);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_fails_start_up_saying_so()
    {
        // File.Exists is false for a folder, so without a check of its own this case would look
        // like a missing file and quietly use the built-in key.
        Directory.CreateDirectory(Path.Combine(folders.Data, AppConfig.FileName));
        var error = Assert.Throws<AppConfigException>(() => AppConfig.Load(folders.Data, NoEnvironment));
        Assert.Contains($"\"{AppConfig.FileName}\" is a folder", error.Message);
    }

    [Fact]
    public void Its_text_form_hides_the_key()
    {
        var config = AppConfig.FromValues(new Dictionary<string, string> { ["SaveTextKey"] = OtherKey });
        Assert.DoesNotContain(OtherKey, config.ToString());
    }
}
