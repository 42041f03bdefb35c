/*
 * Pins the byte layout of the resource scramble and the stream that undoes it while reading.
 * EncryptFunction appends the 32-byte key to the data and XORs the first 32 bytes of the joined
 * block with that key; Decrypt reverses this and drops the trailing block. AssetBundleStream
 * applies the same XOR by file position and stops reading where the key block begins. The key
 * comes from the current AppConfig, and the expected values here are built from its default.
 */
using System.Text;
using App.Core.Config;
using App.Tests.Support;
using Engine;
using ResEncrypt;

namespace App.Tests.Bundles;

public class ResourceCipherTests
{
    private static byte[] Key => Encoding.UTF8.GetBytes(AppConfig.DefaultResourceCipherKey);

    /// <summary>
    /// A repeatable pattern in which neighbouring bytes differ. The cast wraps past 255: index 36
    /// gives 253 and index 37 gives 260, stored as 4.
    /// </summary>
    private static byte[] Data(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 7 + 1)).ToArray();

    [Theory]
    [InlineData(1)]    // shorter than the key: the scramble reaches into the key block
    [InlineData(10)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(1000)]
    public void Decrypt_is_the_inverse_of_Encrypt_for_any_length_and_the_key_block_trails_the_data(int length)
    {
        using var folders = new AppFolders();
        var cipher = new EncryptFunction();
        var data = Data(length);

        var scrambled = cipher.Encrypt(data)!;
        Assert.Equal(length + 32, scrambled.Length);
        Assert.NotEqual(data, scrambled[..length]);
        // With fewer than 32 data bytes the XOR runs on into the trailing key, so neither check
        // would hold. At length 33 just one data byte, index 32, stays unscrambled.
        if (length >= 32)
        {
            Assert.Equal(Key, scrambled[^32..]);
            Assert.Equal(data[32..], scrambled[32..length]); // only the first 32 bytes are touched
        }
        Assert.Equal(data, cipher.Decrypt(scrambled));
        // The PreKey pair is held only to being each other's inverse; its layout is not checked.
        Assert.Equal(data, cipher.PreKeyDecrypt(cipher.PreKeyEncrypt(data)));
    }

    [Fact]
    public void Ten_bytes_are_scrambled_with_the_first_22_key_bytes_too()
    {
        using var folders = new AppFolders();
        var scrambled = new EncryptFunction().Encrypt(Data(10))!;
        // Builds the 42 expected bytes by hand. The loop covers the 10 data bytes and then indices
        // 10 to 31, where Key[0] to Key[21] are XORed with Key[10] to Key[31]; the last 10 key
        // bytes stay as they are.
        var expected = Data(10).Concat(Key).ToArray();
        for (int i = 0; i < 32; i++)
        {
            expected[i] ^= Key[i];
        }
        Assert.Equal(expected, scrambled);
    }

    [Fact]
    public void Failures_log_the_fixed_lines_and_answer_null()
    {
        using var folders = new AppFolders();
        var cipher = new EncryptFunction();
        using var capture = Log.Capture();

        // Thirty-two bytes are the key block alone, which leaves a data length of 0, and Decrypt
        // refuses anything below 1.
        Assert.Null(cipher.Decrypt(new byte[32]));
        Assert.True(capture.Contains("if (_nLen < 1) Decrypt"));
        Assert.Null(cipher.Decrypt(null));
        Assert.True(capture.Contains("if (null == bInData) Decrypt"));
        Assert.Null(cipher.Encrypt(null));
        Assert.True(capture.Contains("if (null == bInData) Encrypt"));
        var shortData = new byte[] { 1, 2 };
        // XORDo works in place and needs at least as many bytes as the key has; a shorter array is
        // left untouched and logged.
        cipher.XORDo(shortData);
        Assert.Equal(new byte[] { 1, 2 }, shortData);
        Assert.True(capture.Contains("if (_dataLength < _byteKey.Length) XORDo"));

        // A null key is accepted by the constructor and fails only in Encrypt, even though 40
        // bytes of data would be long enough.
        var keyless = new EncryptFunction(null);
        Assert.Null(keyless.byteKey);
        Assert.Null(keyless.Encrypt(Data(40)));
        Assert.True(capture.Contains("if (null == _byteKey) Encrypt"));
    }

    [Fact]
    public void The_key_is_the_configured_setting_and_a_malformed_one_is_refused_by_name()
    {
        using var folders = new AppFolders();
        const string other = "0123456789abcdef0123456789abcdef";
        // The configuration must be in place before the cipher is constructed, since the
        // parameterless constructor takes its key from there.
        AppConfig.Use(AppConfig.FromValues(new Dictionary<string, string> { [AppConfig.ResourceCipherKeyName] = other }));
        Assert.Equal(other, new EncryptFunction().strKey);

        // The length is checked while the configuration is built, so a bad key is refused before
        // any cipher exists.
        var error = Assert.Throws<AppConfigException>(() =>
            AppConfig.FromValues(new Dictionary<string, string> { [AppConfig.ResourceCipherKeyName] = "short" }));
        Assert.Contains(AppConfig.ResourceCipherKeyName, error.Message);
        Assert.Throws<AppConfigException>(() =>
            AppConfig.FromValues(new Dictionary<string, string> { [AppConfig.KitKeyName] = "x" }));
    }

    [Fact]
    public void The_stream_hides_the_key_block_and_keeps_the_file_length()
    {
        using var folders = new AppFolders();
        // 968 data bytes and the 32 key bytes make a file of exactly 1000.
        var data = Data(968);
        string path = Path.Combine(folders.Root, "b.ab");
        File.WriteAllBytes(path, new EncryptFunction().Encrypt(data)!);

        using var stream = AssetBundleStream.OpenForReading(path);
        // Length counts the key block although reads end at 968, so it must not be taken as the
        // number of readable bytes.
        Assert.Equal(1000, stream.Length);
        var all = new byte[2000];
        Assert.Equal(968, stream.Read(all, 0, all.Length));
        Assert.Equal(data, all[..968]);
        // Eight data bytes remain from 960 to 967; the read returns those and the next one reports
        // the end.
        stream.Position = 960;
        Assert.Equal(8, stream.Read(all, 0, 100));
        Assert.Equal(0, stream.Read(all, 0, 100));
        // Position 990 lies inside the key block, which reads as the end of the stream.
        stream.Position = 990;
        Assert.Equal(0, stream.Read(all, 0, 5));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(32)]
    [InlineData(100)]
    public void The_stream_unscrambles_by_file_position_whatever_the_read_sizes(int chunk)
    {
        using var folders = new AppFolders();
        var data = Data(200);
        string path = Path.Combine(folders.Root, "b.ab");
        File.WriteAllBytes(path, new EncryptFunction().Encrypt(data)!);

        using var stream = AssetBundleStream.OpenForReading(path);
        var read = new List<byte>();
        var buffer = new byte[chunk];
        int n;
        // Chunks of 5 cross the border at 32, since one read covers 30 to 34; chunks of 32 end
        // right on it and 100 spans it in one read.
        while ((n = stream.Read(buffer, 0, chunk)) > 0)
        {
            read.AddRange(buffer[..n]);
        }
        Assert.Equal(data, read);
        // After a seek the key byte must follow from position 20, not from how many bytes have
        // been read so far.
        stream.Position = 20;
        Assert.Equal(data[20], (byte)stream.ReadByte());
        Span<byte> span = stackalloc byte[4];
        // Four bytes from 30 straddle the border: 30 and 31 need the XOR, while 32 and 33 must
        // pass through unchanged.
        stream.Position = 30;
        Assert.Equal(4, stream.Read(span));
        Assert.Equal(data[30..34], span.ToArray());
    }

    [Fact]
    public void A_scrambled_bundle_streams_from_disk_into_the_engine()
    {
        using var folders = new AppFolders();
        var bundleBytes = new AssetBundleWriter { MainAsset = "t" }.AddText("t", "inside").ToArray();
        string path = Path.Combine(folders.Root, "b.ab");
        File.WriteAllBytes(path, new EncryptFunction().Encrypt(bundleBytes)!);

        using var stream = AssetBundleStream.OpenForReading(path);
        var bundle = AssetBundle.LoadFromStream(stream)!;
        Assert.Equal("inside", ((TextAsset)bundle.MainAsset!).Text);
        // Unloaded before the using declaration closes the stream that the bundle was loaded from.
        bundle.Unload(false);
    }
}
