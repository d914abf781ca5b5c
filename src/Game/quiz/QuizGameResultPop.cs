using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;
using R3;

namespace Glimmer.Quiz;

/// <summary>The end of a quiz game: the title board for a win, the closing words and the prize collected.</summary>
public sealed class QuizGameResultPop : Component
{
    public QuizGameStatus? gameStatus;
    public Node? titleBoard;
    public Node? loseBoard;
    public Text? explainText;
    /// <summary>The panel behind the closing words: dark for the gold words of a win, light for the brown ones of a loss.</summary>
    public Shape? explainBoard;
    public Gradient? winBoardFill;
    public Gradient? loseBoardFill;
    public Text? prizeText;
    public Button? closeButton;
    public PopBase? popBase;

    private Subject<Unit>? closeSubject;
    private bool closing;

    public bool IsClosed { get; private set; }

    protected override void Start() => closeButton?.AddButtonClickAction(Close, this);

    public void Init(GameState state, float prize)
    {
        var won = state == GameState.Win;
        titleBoard?.SetActive(won);
        loseBoard?.SetActive(!won);
        if (explainText is not null)
            explainText.Value = won ? QuizConsts.WinText : QuizConsts.LoseText;
        if (explainBoard is not null)
            explainBoard.Fill = won ? winBoardFill : loseBoardFill;
        if (prizeText is not null)
            prizeText.Value = string.Format(CultureInfo.CurrentCulture, UiText.Get("quiz_result_prize", "Prize collected: {0}"), prize.ToString("N0", CultureInfo.CurrentCulture));
    }

    public void Close()
    {
        if (closing)
            return;
        closing = true;
        if (popBase is null)
            Closed();
        else
            popBase.Close(Closed);
    }

    /// <summary>Emits once the popup has closed; closes within two frames count once.</summary>
    public Observable<Unit> ClosesObservable()
    {
        closeSubject ??= new Subject<Unit>();
        return closeSubject.ThrottleFirstFrame(2);
    }

    private void Closed()
    {
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.QuizGameResultPop);
        IsClosed = true;
        closeSubject?.OnNext(Unit.Default);
    }

    protected override void OnDestroy() => closeSubject?.Dispose();
}
