using System.Globalization;
using Glimmer.Utils;
using Glimmer.Values;
using Newtonsoft.Json;

namespace Glimmer.Lotto;

/// <summary>
/// The lotto's shared record: the player's tickets of their latest draw, that draw's time and
/// winning numbers, and the prize table. Never saved: the server holds the tickets.
/// </summary>
public sealed partial class LottoData : DataAsset
{
    // Prize level by the number of main matches (0 to 5), with and without the special number.
    private static readonly int[] WithSpecial = [9, 7, 5, 3, 2, 1];
    private static readonly int[] WithoutSpecial = [10, 10, 10, 8, 6, 4];

    /// <summary>Unix seconds of the draw of the player's latest ticket; 0 when none is known.</summary>
    public int winningTimeStamp;

    /// <summary>That draw's winning numbers in the server's order, the special number last.</summary>
    public int[] winningNumber = [];

    public SelectedNumber lastSelectedNumber = new();

    public ServerLottoCfgList cfgList = new();

    /// <summary>True while a ticket is being entered.</summary>
    [JsonIgnore]
    public BoolValue isUpdatingLottoData = new();

    /// <summary>The shipped record every lotto view shares.</summary>
    public static LottoData Shared =>
        (DataAssetSystem.Instance ?? throw new InvalidOperationException("The data-asset service is gone; the lotto record is unavailable"))
            .GetScriptableOject<LottoData>(LottoConsts.LOTTODATA_PATH, true, false)
        ?? throw new InvalidOperationException($"The lotto record ({LottoConsts.LOTTODATA_PATH}) is missing from the shipped data");

    /// <summary>
    /// The prize level (1 = jackpot … 9, 10 = nothing) of <paramref name="checkNumber"/> against
    /// <see cref="winningNumber"/>: main numbers match wherever they stand, the special number only
    /// the special number.
    /// </summary>
    public int CheckPrizeLevel(int[]? checkNumber)
    {
        var n = winningNumber.Length;
        if (n < 2 || checkNumber is null || checkNumber.Length < n)
            return LottoConsts.NoPrizeLevel;
        var main = 0;
        for (var i = 0; i < n - 1; i++)
        {
            if (Array.IndexOf(checkNumber, winningNumber[i], 0, n - 1) >= 0)
                main++;
        }
        var table = checkNumber[n - 1] == winningNumber[n - 1] ? WithSpecial : WithoutSpecial;
        return main < table.Length ? table[main] : 0;
    }

    /// <summary>Forgets the tickets (the ids stay).</summary>
    public void CleanData() => lastSelectedNumber.CleanData();

    /// <summary>Forgets everything of the last player: tickets, ids, draw and its numbers.</summary>
    public void ResetPlayer()
    {
        lastSelectedNumber = new SelectedNumber();
        winningTimeStamp = 0;
        winningNumber = [];
        isUpdatingLottoData.prop.Value = false;
    }

    /// <summary>Decimal text as a number; anything else is 0 (logged), so one bad value cannot stop a screen.</summary>
    public static int StrToInt(string str)
    {
        if (int.TryParse(str?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return value;
        Kivo.Engine.Log.Warn($"LottoData: \"{str}\" is not a number");
        return 0;
    }

    /// <summary>"1,2,3" as numbers.</summary>
    public static int[] ParseNumbers(string? text) =>
        string.IsNullOrWhiteSpace(text) ? [] : text.Split(',').Select(StrToInt).ToArray();

    /// <summary>The wire form of a ticket: its numbers joined with ",".</summary>
    public static string JoinNumbers(IEnumerable<int> numbers) =>
        string.Join(",", numbers.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The jackpot entry's amount (the first entry of the table), 0 before the table is known.</summary>
    public float JackpotAmount => cfgList.data is { Count: > 0 } table ? table[0].bonus : 0;

    public bool HasTicket1 => lastSelectedNumber.selectedNumber1 is not null;

    public bool HasTicket2 => lastSelectedNumber.selectedNumber2 is not null;
}
