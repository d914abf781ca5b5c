/*
 * Checks how localisation picks a language, loads its words and answers lookups. StartWith sets
 * the device's language, fetches the localisation record and runs Init; the tests then read words
 * through the static lookup. Whatever Init has to see, such as a remembered choice in the settings
 * or a table in the data directory, must be in place before StartWith is called. Later changes go
 * through currentLanguage, which swaps the words, the saved setting and the announcement together.
 */
using Glimmer.Utils;
using Kivo.Game.Tests.Support;
using LanguageSystem;

namespace Kivo.Game.Tests.I18n;

public sealed class I18nTests : GameTest
{
    /// <summary>
    /// The device language goes in before Init, which reads it when the settings hold no usable
    /// choice. The record is returned for tests that go on to change the language.
    /// </summary>
    private LanguageSystem.I18n StartWith(string systemLanguage)
    {
        Host.Device.SystemLanguage = systemLanguage;
        var i18n = DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, false, false)!;
        i18n.Init();
        return i18n;
    }

    /// <summary>
    /// Catalan has no table of its own and reads the Spanish one. Swedish and Unknown read English,
    /// and so does Japanese, although its code is jp.
    /// </summary>
    [Theory]
    [InlineData("English", "OK")]
    [InlineData("Spanish", "Aceptar")]
    [InlineData("Catalan", "Aceptar")]
    [InlineData("Swedish", "OK")]
    [InlineData("ChineseTraditional", "確定")]
    [InlineData("Japanese", "OK")]
    [InlineData("Arabic", "حسنًا")]
    [InlineData("Unknown", "OK")]
    public void The_system_language_picks_its_table_and_languages_without_one_read_the_default(string system, string ok)
    {
        StartWith(system);

        Assert.Equal(ok, LanguageSystem.I18n.__("common_ok"));
        // The device's own language name is saved, not that of the table used: Catalan stays
        // "Catalan" although its words are Spanish.
        Assert.Equal(system, Runtime.Settings.GetString(LanguageSystem.I18n.SAVE_LANGUAGE));
    }

    /// <summary>
    /// The codes are also the names of the tables, so they must be kept as they stand, du and jp
    /// included. Catalan shares es with Spanish, plain and simplified Chinese share zh, and
    /// languages without a case of their own, such as Swedish, get en.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Arabic, "ar")]
    [InlineData(SystemLanguage.Catalan, "es")]
    [InlineData(SystemLanguage.Spanish, "es")]
    [InlineData(SystemLanguage.Chinese, "zh")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh")]
    [InlineData(SystemLanguage.Dutch, "du")]
    [InlineData(SystemLanguage.French, "fr")]
    [InlineData(SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.Italian, "it")]
    [InlineData(SystemLanguage.Japanese, "jp")]
    [InlineData(SystemLanguage.Korean, "ko")]
    [InlineData(SystemLanguage.Portuguese, "pt")]
    [InlineData(SystemLanguage.Russian, "ru")]
    [InlineData(SystemLanguage.Thai, "th")]
    [InlineData(SystemLanguage.ChineseTraditional, "zh-tr")]
    [InlineData(SystemLanguage.Swedish, "en")]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    public void Language_codes(SystemLanguage language, string code) =>
        Assert.Equal(code, LanguageSystem.I18n.LocalToName(language));

    [Fact]
    public void A_remembered_choice_wins_over_the_device_and_a_foreign_one_falls_back_to_it()
    {
        Runtime.Settings.SetString(LanguageSystem.I18n.SAVE_LANGUAGE, "Spanish");
        Assert.Equal(SystemLanguage.Spanish, StartWith("English").currentLanguage.Value);

        // No SystemLanguage has this name, so the saved text cannot be turned into a language and
        // the next Init takes the device's English.
        Runtime.Settings.SetString(LanguageSystem.I18n.SAVE_LANGUAGE, "Klingon");
        Assert.Equal(SystemLanguage.English, StartWith("English").currentLanguage.Value);
    }

    [Fact]
    public void Changing_the_language_applies_remembers_and_announces_it()
    {
        var i18n = StartWith("English");
        var heard = new List<SystemLanguage>();
        // Subscribed after StartWith, so the list holds just what the change below publishes and
        // nothing from the start.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(Orin.EventSystem.MessageBroker.Default.Receive<SystemLanguage>(), heard.Add);

        // Setting the value does the whole switch at once; no frame is stepped before the checks.
        i18n.currentLanguage.Value = SystemLanguage.Spanish;

        Assert.Equal("Guardar", LanguageSystem.I18n.__("common_save"));
        Assert.Equal("Spanish", Runtime.Settings.GetString(LanguageSystem.I18n.SAVE_LANGUAGE));
        Assert.Equal([SystemLanguage.Spanish], heard);
    }

    [Fact]
    public void Placeholders_are_filled_and_missing_keys_give_the_key()
    {
        StartWith("English");

        Assert.Equal("Next in 50", LanguageSystem.I18n.__("countdown_next", 50));
        // A miss returns the key itself, so the result alone cannot tell a miss from a word equal
        // to its key; ContainKey can.
        Assert.Equal("no_such_key", LanguageSystem.I18n.__("no_such_key"));
        Assert.True(LanguageSystem.I18n.ContainKey("common_ok"));
        Assert.False(LanguageSystem.I18n.ContainKey("no_such_key"));
    }

    /// <summary>
    /// The English sentence serves as the key, so code can pass an alert's text straight to the
    /// lookup. The third row shows that spaces around the text do not reach the screen.
    /// </summary>
    [Theory]
    [InlineData("English", "Network outage, try detecting the network", "Network outage, try detecting the network")]
    [InlineData("Spanish", "Network outage, try detecting the network", "Sin conexión, comprueba la red")]
    [InlineData("English", " Guest Login Failed.Please try again later! ", "Guest Login Failed.Please try again later!")]
    [InlineData("Spanish", "Out of Stock", "Agotado")]
    public void Fixed_alert_texts_are_their_own_keys_so_they_translate(string language, string text, string shown)
    {
        StartWith(language);

        Assert.Equal(shown, LanguageSystem.I18n.__(text));
    }

    [Fact]
    public void Before_localisation_starts_a_lookup_gives_the_key_and_says_so()
    {
        // StartWith is left out on purpose here, so no words are loaded. The lookup returns the
        // key just as for a missing word, and the log line is what tells the two cases apart.
        using var log = new LogCapture();

        Assert.Equal("common_ok", LanguageSystem.I18n.__("common_ok"));
        Assert.False(LanguageSystem.I18n.ContainKey("common_ok"));
        Assert.True(log.Contains("__ config null or 0"));
    }

    [Fact]
    public void Words_are_trimmed_and_a_later_pair_with_the_same_key_wins()
    {
        var i18n = StartWith("English");
        // Both pairs use the key k: "first" is stored, then replaced by "second", with the spaces
        // and the tab cut off.
        var table = new StringDic { name = "xx", words = [new("k", "  first "), new("k", " second\t")] };

        i18n.ParseStringDic(table);

        Assert.Equal("second", LanguageSystem.I18n.__("k"));
    }

    [Fact]
    public void A_table_in_private_storage_replaces_the_shipped_words()
    {
        // Must be written before StartWith, because the table is read while localisation starts.
        // The file is named after the language code, es.
        File.WriteAllText(Path.Combine(DataDir, "es.json"), """[{"key":"common_ok","word":"Vale"}]""");

        StartWith("Spanish");

        Assert.Equal("Vale", LanguageSystem.I18n.__("common_ok"));
        // The private table replaces the shipped one as a whole and is not merged with it:
        // common_save is absent from the file, so its key comes back.
        Assert.Equal("common_save", LanguageSystem.I18n.__("common_save"));
    }

    [Fact]
    public void Every_english_key_has_a_spanish_word_and_no_word_is_empty()
    {
        var assets = DataAssetSystem.Instance!;
        var en = assets.GetScriptableOject<StringDic>("ScriptableObjects/Language/en", true, false)!;
        var es = assets.GetScriptableOject<StringDic>("ScriptableObjects/Language/es", true, false)!;

        // Sorting makes the order of the two tables irrelevant, but repeats are kept, so a key
        // doubled in just one of them also fails.
        Assert.Equal(en.words.Select(w => w.key).Order(), es.words.Select(w => w.key).Order());
        Assert.DoesNotContain(en.words.Concat(es.words), w => string.IsNullOrWhiteSpace(w.word));
    }
}
