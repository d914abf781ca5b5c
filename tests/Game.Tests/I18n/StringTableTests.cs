/*
 * Compares the codes that LocalToName gives for the SystemLanguage values with the table names in
 * the localisation record.
 */
using Glimmer.Utils;
using Kivo.Game.Tests.Support;
using LanguageSystem;

namespace Kivo.Game.Tests.I18n;

/// <summary>Every language has its table.</summary>
public sealed class StringTableTests : GameTest
{
    /// <summary>
    /// Distinct is needed because languages share codes, as Spanish and Catalan share es.
    /// </summary>
    private static IEnumerable<string> TableCodes() =>
        Enum.GetValues<SystemLanguage>().Select(LanguageSystem.I18n.LocalToName).Distinct();

    [Fact]
    public void The_localisation_record_lists_a_table_for_every_language_code()
    {
        var i18n = DataAssetSystem.Instance!.GetScriptableOject<LanguageSystem.I18n>(LanguageSystem.I18n.PATH, true, false)!;
        var listed = i18n.languageArray.Select(t => t.name).ToHashSet();

        foreach (var code in TableCodes())
            Assert.True(listed.Contains(code), $"the localisation record lists no \"{code}\" table");
    }
}
