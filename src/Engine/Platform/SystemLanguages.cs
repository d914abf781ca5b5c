/*
 * Turns a culture into a language name in three steps: the invariant culture is answered first,
 * Chinese is split by script, and the rest goes through a table keyed by ISO code. A language
 * outside the table yields Unknown, not an exception.
 */
using System.Globalization;

namespace Kivo.Engine.Platform;

/// <summary>Maps an OS culture to a name of the platform's system-language list.</summary>
public static class SystemLanguages
{
    public const string Unknown = "Unknown";

    /// <summary>
    /// Several codes may share one name, as nb, nn and no do; region plays no part, so pt-BR and
    /// pt-PT both give Portuguese.
    /// </summary>
    private static readonly Dictionary<string, string> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["sh"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    /// <summary>The language name for <paramref name="culture"/>; the invariant culture (LANG=C) counts as English.</summary>
    public static string FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        // Handled before the lookup because the invariant culture's code, "iv", is not in the
        // table and would give Unknown.
        if (culture.Equals(CultureInfo.InvariantCulture))
        {
            return "English";
        }

        var iso = culture.TwoLetterISOLanguageName;
        if (iso == "zh")
        {
            return IsTraditionalChinese(culture) ? "ChineseTraditional" : "ChineseSimplified";
        }

        return ByIsoCode.GetValueOrDefault(iso, Unknown);
    }

    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        // Climbs from the specific culture to its parents, stopping at the invariant culture,
        // which is its own parent and would loop forever. zh-TW matches by name at once; zh-SG
        // passes through its parents without a match and counts as Simplified.
        for (var c = culture; !c.Equals(CultureInfo.InvariantCulture); c = c.Parent)
        {
            var name = c.Name;
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name is "zh-TW" or "zh-HK" or "zh-MO" or "zh-CHT")
            {
                return true;
            }
        }

        return false;
    }
}
