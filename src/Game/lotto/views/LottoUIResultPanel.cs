/*
 * Shows the entered tickets and counts down to the draw. Init wires the buttons and subscribes to
 * remianColdTime, whose first non-negative value starts a one-second timer that keeps calling
 * SetRemainTime. Refresh redraws everything from the lotto data, on each later Init call and
 * whenever the initialised panel is enabled. The revealed flag is shared with the draw half of the
 * class, which sets it when the reveal starts; Refresh clears it for today's draw.
 */
using System.Globalization;
using Glimmer.Kit;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Async;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using Orin.DateSystem;
using R3;

namespace Glimmer.Lotto;

/// <summary>
/// The player's tickets for the coming or past draw: the jackpot, the draw date, the countdown and,
/// after the draw, the reveal of the winning numbers and the prizes.
/// </summary>
public sealed partial class LottoUIResultPanel : Component
{
    /// <summary>
    /// FormatCountdown fills this without zero padding: 3725 seconds give 1, 2 and 5. Hours do not
    /// roll over into days, so 90000 seconds give 25, 0 and 0.
    /// </summary>
    public const string CountdownFormat = "{0}<sub>h</sub>:{1}<sub>m</sub>:{2}<sub>s</sub>";
    /// <summary>
    /// The slots are month, day and year, in that order.
    /// </summary>
    public const string DateFormat = "Winning numbers {0}/{1}/{2} (PST TIME)";

    public LottoUI? parentUI;
    public Button? moreButton;
    public Button? checkResultButton;
    public Button? playAgainButton;
    public Text? remainTimeText;
    /// <summary>The countdown with its caption; it gives way to the check button at the draw.</summary>
    public Node? countdownNode;
    /// <summary>Shown on the board once the draw has been revealed; optional.</summary>
    public Node? revealedNote;
    public Text? prizeAmountText;
    public Text? winningDateText;
    public List<LottoUIWinningItem> winningNumber = [];
    /// <summary>Ticket 1's numbers; each text sits on a ball image, its board row two levels up.</summary>
    public List<Text> selectNumber1 = [];
    public List<Text> selectNumber2 = [];
    /// <summary>What each ticket matched, shown after the reveal; optional.</summary>
    public Text? ticketResult1;
    public Text? ticketResult2;
    public Sprite? lastUnSelectedImage;
    public Sprite? unSelectedImage;
    public Sprite? normalSelectImage;
    public Sprite? specialSelectImage;
    /// <summary>
    /// Seconds left to the draw. The starting -1 means not measured yet and keeps the timer from
    /// starting on the subscription's first call.
    /// </summary>
    public readonly ReactiveProperty<int> remianColdTime = new(-1);
    /// <summary>
    /// The running one-second timer; while it is set, no second one is started.
    /// </summary>
    public IDisposable? cancelCold;
    public bool isInited;

    private LottoData Data => parentUI?.lottoData ?? LottoData.Shared;

    /// <summary>Binds the buttons and the countdown; runs once.</summary>
    public void Init()
    {
        if (isInited)
        {
            Refresh();
            return;
        }
        isInited = true;
        checkResultButton?.AddButtonClickAction(() => ShowResult().Forget(), this);
        playAgainButton?.AddButtonClickAction(OnPlayAgainButtonClick, this);
        moreButton?.AddButtonClickAction(OnMoreButtonClick, this);
        remianColdTime.Subscribe(t =>
        {
            // Runs only when the value changes, so a countdown resting at 0 does not switch the
            // button on again at every tick.
            checkResultButton?.Node.SetActive(t <= 0 && !revealed);
            countdownNode?.SetActive(t > 0);
            if (t >= 0 && cancelCold is null)
                cancelCold = Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => SetRemainTime()).AddTo(this);
        }).AddTo(this);
        Refresh();
    }

    protected override void OnEnable()
    {
        if (isInited)
            Refresh();
    }

    public void SetRemainTime()
    {
        var data = Data;
        // A zero stamp means there is no draw time to count to: the value becomes 0 and the
        // countdown text keeps what it had.
        if (data.winningTimeStamp == 0)
        {
            remianColdTime.Value = 0;
            return;
        }
        // Clamped so that a draw already past reads as 0; a negative value would look like the
        // unmeasured state.
        var s = Math.Max(data.winningTimeStamp - DateSystem.NowStamp(), 0);
        if (remainTimeText is not null)
            remainTimeText.Value = FormatCountdown(s);
        remianColdTime.Value = s;
        // This step only hides the button near the draw; showing it again is left to Refresh.
        if (s < LottoConsts.LastCallSeconds)
            moreButton?.Node.SetActive(false);
    }

    /// <summary>"{h}h:{m}m:{s}s" with small unit letters.</summary>
    public static string FormatCountdown(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, CountdownFormat, seconds / 3600, seconds / 60 % 60, seconds % 60);

    /// <summary>The Pacific-time date line of a draw.</summary>
    public static string FormatDrawDate(long drawStamp)
    {
        var pst = DateSystem.ConvertToPSTtime(drawStamp);
        return string.Format(CultureInfo.InvariantCulture, UiText.Get("lotto_winning_date", DateFormat), pst.Month, pst.Day, pst.Year);
    }

    public void Refresh()
    {
        SetRemainTime();
        var data = Data;
        if (prizeAmountText is not null)
            prizeAmountText.Value = string.Format(CultureInfo.InvariantCulture, "${0:n0}", data.JackpotAmount);
        // The rows are shown or hidden here first, because the second row's visibility is read
        // below to tell whether a second ticket exists.
        ShowSelectResult(selectNumber1, data.lastSelectedNumber.selectedNumber1);
        ShowSelectResult(selectNumber2, data.lastSelectedNumber.selectedNumber2);
        if (winningDateText is not null)
            winningDateText.Value = data.winningTimeStamp > 0 ? FormatDrawDate(data.winningTimeStamp) : "";
        // Past this point the board is put back to its state before the reveal, which applies only
        // while the parent has today selected. Without a parent the method also ends here.
        if (parentUI?.IsSelectToday() != true)
            return;
        // A missing row counts as hidden too, so an empty second board does not block the offer of
        // another ticket.
        var secondRowHidden = Row(selectNumber2) is not { ActiveSelf: true };
        moreButton?.Node.SetActive(secondRowHidden && parentUI.CanStartAnotherTicket());
        revealed = false;
        foreach (var ball in winningNumber)
            ball.Reset();
        ResetBoard(selectNumber1);
        ResetBoard(selectNumber2);
        ShowGoodLuck(ticketResult1);
        ShowGoodLuck(ticketResult2);
        revealedNote?.SetActive(false);
        playAgainButton?.Node.SetActive(false);
        if (checkResultButton is not null)
        {
            checkResultButton.Interactable = true;
            checkResultButton.Rect.LocalScale = System.Numerics.Vector2.One;
            checkResultButton.Node.SetActive(false);
        }
    }

    private static void ShowGoodLuck(Text? text)
    {
        if (text is null)
            return;
        text.Value = UiText.Get("lotto_ticket_good_luck", "Good luck!");
        text.Color = KitPalette.Muted;
        text.Node.SetActive(true);
    }

    public void OnMoreButtonClick() => ShowPicker();

    public void OnPlayAgainButtonClick() => ShowPicker();

    private void ShowPicker() => parentUI?.ShowResultPanel(false);

    private void ShowSelectResult(List<Text> board, int[]? number)
    {
        var row = Row(board);
        // A ticket is drawn only when it has exactly one number per text. This keeps the loop
        // below in range, and a missing ticket simply hides its row.
        if (number is null || number.Length != board.Count)
        {
            row?.SetActive(false);
            return;
        }
        for (var i = 0; i < board.Count; i++)
            board[i].Value = number[i].ToString(CultureInfo.InvariantCulture);
        row?.SetActive(true);
    }

    private void ResetBoard(List<Text> board)
    {
        // The last ball holds the special number and gets its own sprite; on a board of six that
        // is index 5.
        for (var i = 0; i < board.Count; i++)
            SetBall(board[i], i == board.Count - 1 ? lastUnSelectedImage : unSelectedImage, false);
    }

    /// <summary>
    /// Climbs from the text to its ball and from there to the row; an empty board has no row.
    /// </summary>
    private static Node? Row(List<Text> board) => board.Count == 0 ? null : board[0].Node.Parent?.Parent;

    private static Image? BallOf(Text text) => text.Node.Parent?.GetComponent<Image>();

    private static void SetBall(Text text, Sprite? sprite, bool pulse)
    {
        if (BallOf(text) is not { } ball)
            return;
        ball.Sprite = sprite;
        // A reset only swaps the sprite, while a match found in the reveal also makes the ball
        // jump to 1.35 and settle back to 1.
        if (!pulse)
            return;
        var rect = ball.Rect;
        // Ends any earlier pulse first, so that two tweens do not pull at the same scale.
        rect.Node.KillTweens();
        rect.LocalScale = new System.Numerics.Vector2(1.35f);
        rect.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetRealtime();
    }

    protected override void OnDestroy() => remianColdTime.Dispose();
}
