/*
 * Holds a lotto line that has passed the given rules. The constructor is private, so a line comes
 * from Create, which throws on bad numbers, or from TryParse, which returns false with a reason.
 * Both sort the main numbers before validating, because the duplicate check compares neighbours
 * only.
 */
using System.Globalization;

namespace Kivo.GameServer.Features.Lotto;

/// <summary>One line of lotto numbers: the main numbers in ascending order and the special number.</summary>
public sealed class LottoNumbers
{
    private readonly int[] main;

    private LottoNumbers(int[] main, int special)
    {
        this.main = main;
        Special = special;
    }

    public IReadOnlyList<int> Main => main;

    public int Special { get; }

    public static LottoNumbers Create(IEnumerable<int> main, int special, LottoNumberRules rules)
    {
        // Copies the input, so sorting leaves the caller's collection as it was.
        var sorted = main.ToArray();
        Array.Sort(sorted);
        var error = rules.Validate(sorted, special);
        if (error is not null)
        {
            throw new ArgumentException(error, nameof(main));
        }

        return new LottoNumbers(sorted, special);
    }

    /// <summary>Reads "m1,m2,m3,m4,m5,s" (main numbers in any order, special last).</summary>
    public static bool TryParse(string? text, LottoNumberRules rules, out LottoNumbers? numbers, out string? error)
    {
        numbers = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "number is missing";
            return false;
        }

        var parts = text.Split(',');
        if (parts.Length != rules.MainCount + 1)
        {
            error = $"number must hold {rules.MainCount + 1} comma-separated values";
            return false;
        }

        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // NumberStyles.None accepts digits only: "-3" and "1.5" fail, as does a value too
            // large for int, while " 07 " is trimmed and read as 7.
            if (!int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out values[i]))
            {
                error = "number must hold whole numbers";
                return false;
            }
        }

        // The range makes a new array without the last value, so the special number stays out of
        // the sort: "9,3,21,14,5,2" gives 3, 5, 9, 14, 21 and special 2.
        var mainValues = values[..^1];
        Array.Sort(mainValues);
        error = rules.Validate(mainValues, values[^1]);
        if (error is not null)
        {
            return false;
        }

        numbers = new LottoNumbers(mainValues, values[^1]);
        return true;
    }

    /// <summary>The wire form: main numbers, then the special number, joined with ",".</summary>
    public override string ToString() =>
        string.Join(",", main.Select(n => n.ToString(CultureInfo.InvariantCulture))) + "," + Special.ToString(CultureInfo.InvariantCulture);
}
