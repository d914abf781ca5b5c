/*
 * Checks that scrambling is its own inverse and that scrambled text comes back intact from a save
 * file. Both theories share Texts, which includes unpaired surrogates and a string of all 65536
 * UTF-16 units, as an ordinary UTF-8 write would replace unpaired surrogates and lose data.
 */
using Orin.SystemUtils;

namespace Kivo.Game.Tests.Core;

public sealed class EncryptorDecryptorTests : GameTest
{
    public static TheoryData<string> Texts => new()
    {
        "",
        "a",
        """{"value":120,"name":"Guest_123"}""",
        "ünïcødé 漢字 🎰 \t\r\n\0",
        "\uD800",
        "\uDFFF\uD800x",
        AllUnits(),
    };

    private static string AllUnits() => string.Create(65536, 0, static (span, _) =>
    {
        for (int i = 0; i < span.Length; i++)
            span[i] = (char)i;
    });

    [Theory]
    [MemberData(nameof(Texts))]
    public void Scrambling_twice_gives_back_the_text(string text)
    {
        var scrambled = EncryptorDecryptor.EncryptDecrypt(text);

        Assert.Equal(text.Length, scrambled.Length);
        Assert.Equal(text, EncryptorDecryptor.EncryptDecrypt(scrambled));
        // Empty text has nothing to change, so it equals its scrambled form.
        if (text.Length > 0)
            Assert.NotEqual(text, scrambled);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_unit_survives_a_save_file_write_and_read(string text)
    {
        var file = Path.Combine(DataDir, "Guest", "Units.json");

        SystemUtil.SaveData(text, file);

        Assert.Equal(text, EncryptorDecryptor.EncryptDecrypt(SaveFileText.Read(file)));
    }

    [Fact]
    public void The_key_comes_from_the_shipped_save_settings()
    {
        Assert.Equal(SaveSettings.Current.scrambleKey, EncryptorDecryptor.key);
        // A UTF-16 unit has sixteen bits, so the low sixteen bits of the key are what count.
        Assert.NotEqual(0, EncryptorDecryptor.key & 0xFFFF);
    }
}
