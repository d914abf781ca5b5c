namespace LanguageSystem;

public sealed partial class I18n
{
    /// <summary>The table code of a system language; languages without their own table read English.</summary>
    public static string LocalToName(SystemLanguage locale) => locale switch
    {
        SystemLanguage.Arabic => "ar",
        SystemLanguage.Catalan or SystemLanguage.Spanish => "es",
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => "zh",
        SystemLanguage.Dutch => "du",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Italian => "it",
        SystemLanguage.Japanese => "jp",
        SystemLanguage.Korean => "ko",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Russian => "ru",
        SystemLanguage.Thai => "th",
        SystemLanguage.ChineseTraditional => "zh-tr",
        _ => "en",
    };
}
