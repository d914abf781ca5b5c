using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Newtonsoft.Json;
using Orin.EventSystem;
using Orin.Singleton;
using R3;

namespace LanguageSystem;

/// <summary>
/// Text lookup in the current language. The boot takes a private copy of the shipped record
/// and calls <see cref="Init"/> on it; views look keys up through <see cref="__"/>.
/// </summary>
public sealed partial class I18n : DataAsset
{
    public const string PATH = "ScriptableObjects/Language/I18n";
    public const string SAVE_LANGUAGE = "SaveLanguage";

    [JsonProperty(ItemConverterType = typeof(StringDicReferenceConverter))]
    public List<StringDic> languageArray = [];

    [JsonConverter(typeof(StringDicReferenceConverter))]
    public StringDic? defaultStringDic;

    /// <summary>Font language used when the chosen table names none.</summary>
    public string? defaultFont;

    public ReactiveProperty<SystemLanguage> currentLanguage = new(SystemLanguage.English);

    /// <summary>The active table: key → word.</summary>
    [JsonIgnore]
    public Dictionary<string, string> config = [];

    /// <summary>The active font language (a tag such as "ja"; null = the default font).</summary>
    public static string? font { get; private set; }

    /// <summary>The active localisation (the copy initialised at boot), or null before.</summary>
    public static I18n? Instance { get; private set; }

    private IDisposable? languageWatch;

    static I18n() => SingletonRegistry.Register(() =>
    {
        Instance = null;
        font = null;
    });

    /// <summary>Starts localisation: the remembered or system language now, and every later change.</summary>
    public void Init()
    {
        Instance = this;
        languageWatch?.Dispose();
        currentLanguage.Value = GetInitLocale();
        languageWatch = currentLanguage.Subscribe(SetLanguage);
    }

    /// <summary>The language the player chose (remembered), else the device's.</summary>
    public SystemLanguage GetInitLocale()
    {
        var settings = Runtime.Current.Settings;
        if (settings.HasKey(SAVE_LANGUAGE))
        {
            var saved = settings.GetString(SAVE_LANGUAGE, "");
            if (TryParseLanguage(saved, out var chosen))
                return chosen;
            Log.Warn($"Stored language \"{saved}\" is not a language name; the system language is used");
        }
        return TryParseLanguage(Runtime.Current.Device.SystemLanguage, out var system) ? system : SystemLanguage.Unknown;
    }

    /// <summary>Applies, remembers and announces <paramref name="locale"/>.</summary>
    public void SetLanguage(SystemLanguage locale)
    {
        ParseStringDic(GetStringDic(locale));
        Runtime.Current.Settings.SetString(SAVE_LANGUAGE, locale.ToString());
        MessageBroker.Default.Publish(locale);
        Log.Info("SetLanguage " + locale);
    }

    /// <summary>Loads the table of <paramref name="locale"/> without remembering or announcing it.</summary>
    public void InitConfig(SystemLanguage locale) => ParseStringDic(GetStringDic(locale));

    public StringDic? GetStringDic(SystemLanguage locale)
    {
        var code = LocalToName(locale);
        foreach (var table in languageArray)
        {
            // A listed table that is not shipped is passed over, as if unlisted.
            if (table is not null && table.name == code && table.Read())
                return table;
        }
        return defaultStringDic is { } fallback && fallback.Read() ? fallback : null;
    }

    public void ParseStringDic(StringDic? strDic)
    {
        config = [];
        font = strDic?.font ?? defaultFont;
        // Every text on screen is in the active language: the backend picks its font and script.
        if (Runtime.HasCurrent)
            Runtime.Current.Backend.SetTextLanguage(font);
        if (strDic is null)
            return;
        strDic.ReadWordsFromStorage();
        foreach (var pair in strDic.words)
        {
            if (pair?.key is { } key)
                config[key] = (pair.word ?? "").Trim();
        }
    }

    /// <summary>The word of <paramref name="key"/> in the current language with its {0}, {1} … filled; the key itself when missing.</summary>
    public static string __(string key, params object?[] args)
    {
        if (Instance is { } active)
            return active.___(key, args);
        Log.Warn("__ config null or 0");
        return key;
    }

    public string ___(string key, params object?[] args)
    {
        if (config.Count == 0)
        {
            Log.Warn("__ config null or 0");
            return key;
        }
        if (!config.TryGetValue(key, out var word))
            return key;
        if (args is not { Length: > 0 })
            return word;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, word, args);
        }
        catch (FormatException)
        {
            Log.Warn($"Word of \"{key}\" has placeholders that do not match {args.Length} argument(s)");
            return word;
        }
    }

    public static bool ContainKey(string key) => Instance?.ContainKeyOf(key) ?? false;

    public bool ContainKeyOf(string key) => config.Count > 0 && config.ContainsKey(key);

    private static bool TryParseLanguage(string? name, out SystemLanguage language) =>
        Enum.TryParse(name, ignoreCase: false, out language)
        && Enum.IsDefined(language)
        && !int.TryParse(name, out _);
}
