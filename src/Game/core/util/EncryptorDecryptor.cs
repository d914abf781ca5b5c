namespace Orin.SystemUtils;

/// <summary>Scrambles save files: every 16-bit unit XOR the key. The same call unscrambles.</summary>
public static class EncryptorDecryptor
{
    /// <summary>
    /// The scrambling key of every save file, from the shipped save settings. It must never
    /// change between runs, or earlier saves become unreadable.
    /// </summary>
    public static int key => SaveSettings.Current.scrambleKey;

    public static string EncryptDecrypt(string textToEncrypt)
    {
        ArgumentNullException.ThrowIfNull(textToEncrypt);
        return EncryptDecrypt(textToEncrypt, key);
    }

    internal static string EncryptDecrypt(string text, int withKey)
    {
        char mask = (char)(withKey & 0xFFFF);
        return string.Create(text.Length, (text, mask), static (span, state) =>
        {
            var source = state.text.AsSpan();
            for (int i = 0; i < span.Length; i++)
                span[i] = (char)(source[i] ^ state.mask);
        });
    }
}
