using System.Text.RegularExpressions;
using Glimmer.Utils;
using Kivo.Game.Tests.Support;
using LanguageSystem;

namespace Kivo.Game.Tests.I18n;

/// <summary>Every language has its table, and it says everything English says with the same placeholders and tags.</summary>
public sealed partial class StringTableTests : GameTest
{
    private static IEnumerable<string> TableCodes() =>
        Enum.GetValues<SystemLanguage>().Select(LanguageSystem.I18n.LocalToName).Distinct().Where(code => code != "en");

    public static TheoryData<string> Codes() => [.. TableCodes()];

    [GeneratedRegex(@"\{\d+(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"</?[a-z]+(?:=[^>]*)?>")]
    private static partial Regex Tag();

    private static StringDic Table(string code) =>
        DataAssetSystem.Instance!.GetScriptableOject<StringDic>("ScriptableObjects/Language/" + code, true, false)
        ?? throw new Xunit.Sdk.XunitException($"no table \"{code}\" ships");

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_table_has_every_english_key_and_no_other_with_the_same_placeholders_and_tags(string code)
    {
        var english = Table("en").words.ToDictionary(w => w.key, w => w.word);
        var table = Table(code).words;
        var problems = new List<string>();

        var keys = table.Select(w => w.key).ToList();
        problems.AddRange(english.Keys.Except(keys).Select(k => $"lacks \"{k}\""));
        problems.AddRange(keys.Except(english.Keys).Select(k => $"has \"{k}\", which English lacks"));
        problems.AddRange(keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => $"has \"{g.Key}\" {g.Count()} times"));
        foreach (var pair in table.Where(w => english.ContainsKey(w.key)))
        {
            var en = english[pair.key];
            if (string.IsNullOrWhiteSpace(pair.word))
                problems.Add($"\"{pair.key}\" is empty");
            else if (!Same(Placeholder(), en, pair.word))
                problems.Add($"\"{pair.key}\" has placeholders {Found(Placeholder(), pair.word)}, English {Found(Placeholder(), en)}");
            else if (!Same(Tag(), en, pair.word))
                problems.Add($"\"{pair.key}\" has tags {Found(Tag(), pair.word)}, English {Found(Tag(), en)}");
        }

        Assert.True(problems.Count == 0, $"{code}: " + string.Join("; ", problems));
    }

    [Fact]
    public void The_localisation_record_lists_a_table_for_every_language_code()
    {
        var i18n = DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, true, false)!;
        var listed = i18n.languageArray.Select(t => t.name).ToHashSet();

        foreach (var code in TableCodes().Append("en"))
            Assert.True(listed.Contains(code), $"the localisation record lists no \"{code}\" table");
    }

    private static bool Same(Regex pattern, string a, string b) => Found(pattern, a) == Found(pattern, b);

    private static string Found(Regex pattern, string text) =>
        "[" + string.Join(" ", pattern.Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)) + "]";
}
