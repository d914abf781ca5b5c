using LanguageSystem;

/// <summary>Texts set from code: a localisation key is looked up, anything else shown as given.</summary>
public static class UiText
{
    /// <summary>The word of <paramref name="keyOrText"/> when it is a key of the active table, else the text itself.</summary>
    public static string Translate(string keyOrText) =>
        I18n.ContainKey(keyOrText) ? I18n.__(keyOrText) : keyOrText;

    /// <summary>The word of <paramref name="key"/>, or <paramref name="fallback"/> before a table is active or when it lacks the key.</summary>
    public static string Get(string key, string fallback) =>
        I18n.ContainKey(key) ? I18n.__(key) : fallback;
}
