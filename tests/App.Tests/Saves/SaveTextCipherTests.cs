/*
 * Pins the encryption of save texts to known cipher texts and to its failure behaviour. C_XmlData
 * and XmlUtils are run on the same inputs and must agree, so text written by one can be read by
 * the other. The key comes from AppConfig, which is shared state: the constructor installs an
 * empty configuration, selecting the built-in key, and two tests then install a key of their own.
 */
using System.Security.Cryptography;
using App.Core.Config;
using App.Tests.Support;
using App.Core.Saves;
using App.Data.Model;

namespace App.Tests.Saves;

public sealed class SaveTextCipherTests : IDisposable
{
    /// <summary>The XML text of the device settings with language Chinese, as the XML saves produce it.</summary>
    public const string ChineseSettingsXml =
        "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?><ApplictionSettingInfo xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" " +
        "xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\"><languageEnum>Chinese</languageEnum></ApplictionSettingInfo>";

    // Made independently of this code: openssl enc -aes-256-ecb -K <hex of the built-in key> -a -A.
    private const string ChineseSettingsCipherText =
        "OtYWPo47NCduQWrH71hUs6XoB8N3jCEp8wsS9VRu/SUevKUUN6I06+WZzh5ajomD3GNkmGt8zzfl8278UMNN4iguUFvjaCBFDldYh7Fr" +
        "ieHZJwF26dnvwNDokJ7FIh0YzOsKk4T9ErtdP5Z53xgS6FIH27HKq3jNpPCdiw52YAc88gNGKyddgIoQVF0jxVqwDobp5YFyHs7qdlvT" +
        "l2HiM9uJu9YJ9afVNghyVL0VIoQRZVrxpqDQJv+awTnPzRcjq1NlHKzfGIjhb52nS8V1Tj05VWZYeReBb7wWl1FB680=";

    private const string EmptyCipherText = "UaD8PdnmyACq8jVo5TmrWw==";

    private const string ServerChoiceJson = "{\"type\":2,\"id\":\"\",\"serverUrl\":\"https://api.example.test/\"}";

    private const string ServerChoiceCipherText = "e/9xw92IhRar3GbUUDjIvc2+TjnTEA6eVcenTrSUsSC6QhTv8W1ogHG1WQSXOLy4JzF5No0qeB0e/F3t4Uznog==";

    private readonly AppFolders folders = new();

    /// <summary>
    /// Runs before each test, since xUnit makes a new instance for each; without it a key set by
    /// one test would leak into the next.
    /// </summary>
    public SaveTextCipherTests() => AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string>()));

    public void Dispose() => folders.Dispose();

    [Theory]
    [InlineData(ChineseSettingsXml, ChineseSettingsCipherText)]
    [InlineData(ServerChoiceJson, ServerChoiceCipherText)]
    [InlineData("", EmptyCipherText)]
    public void Encrypts_to_the_known_text_with_the_built_in_key(string plain, string cipher)
    {
        // Exact comparison works because ECB uses no random vector: the same text and key give the
        // same cipher text.
        Assert.Equal(cipher, C_XmlData.Encrypt(plain));
        Assert.Equal(cipher, XmlUtils.Encrypt(plain));
        Assert.Equal(plain, C_XmlData.Decrypt(cipher));
        Assert.Equal(plain, XmlUtils.Decrypt(cipher));
    }

    [Fact]
    public void The_xml_of_a_record_is_the_known_text()
    {
        // Holds declaration, namespaces and leading mark to the exact character, because a change
        // in them would also change the cipher text.
        Assert.Equal(ChineseSettingsXml, C_XmlData.SerializeObject(new ApplictionSettingInfo { languageEnum = "Chinese" }, typeof(ApplictionSettingInfo)));
    }

    [Fact]
    public void The_empty_text_is_one_padding_block()
    {
        // One 16-byte AES block is 24 Base64 characters: 16 bytes need six groups of three, at
        // four characters each.
        Assert.Equal(24, C_XmlData.Encrypt("").Length);
    }

    [Fact]
    public void A_configured_key_replaces_the_built_in_one()
    {
        // Thirty-two one-byte characters match the 256-bit key length of AES-256.
        AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string> { ["SaveTextKey"] = new string('k', 32) }));
        string cipher = C_XmlData.Encrypt(ServerChoiceJson);
        Assert.NotEqual(ServerChoiceCipherText, cipher);
        Assert.Equal(ServerChoiceJson, XmlUtils.Decrypt(cipher));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("QUJD")] // valid Base64, but 3 bytes: not a whole block
    [InlineData("")]
    public void A_text_that_does_not_decrypt_is_a_cryptographic_failure(string text)
    {
        // Bad Base64 would by itself raise a FormatException; Decrypt reports it with the same
        // type as a bad block, so callers have one exception to catch.
        Assert.Throws<CryptographicException>(() => C_XmlData.Decrypt(text));
    }

    [Fact]
    public void A_text_of_another_key_is_a_cryptographic_failure()
    {
        AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string> { ["SaveTextKey"] = new string('k', 32) }));
        // Checked for these two keys: the wrong key's last block does not end in valid padding.
        Assert.Throws<CryptographicException>(() => C_XmlData.Decrypt(ChineseSettingsCipherText));
    }
}
