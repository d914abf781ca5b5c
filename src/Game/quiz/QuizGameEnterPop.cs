using System.Globalization;
using Glimmer.Components;
using Glimmer.Systems;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.ServerSystem;
using Orin.UiSystem;

namespace Glimmer.Quiz;

/// <summary>
/// The quiz's entry: its fee in coins. Too few coins opens the no-coin popup; otherwise the fee
/// is taken on the server and, once it is, the quiz scene opens. A failed charge starts nothing.
/// </summary>
public sealed class QuizGameEnterPop : Component
{
    public Button? closeButton;
    public Button? enterButton;
    public Text? priceText;
    public PopBase? popBase;
    public int price = 3000;

    private bool entering;

    protected override void Start()
    {
        if (priceText is not null)
            priceText.Value = price.ToString("N0", CultureInfo.CurrentCulture);
        closeButton?.AddButtonClickAction(Close, this);
        enterButton?.AddButtonClickAction(Enter, this);
    }

    protected override void Update()
    {
        if (!entering && Runtime.Current.Input.BackPressed)
            Close();
    }

    public void Close()
    {
        if (popBase is null)
            UiPopupSystem.Instance.ClosePopUI(E_PopupType.QuizGameEnterPop);
        else
            popBase.Close(() => UiPopupSystem.Instance.ClosePopUI(E_PopupType.QuizGameEnterPop));
    }

    public void Enter()
    {
        // One charge at a time, however slow the server is to answer.
        if (entering)
            return;
        if (UserComponent.Instance.coin.Value < price)
        {
            UiPopupSystem.Instance.OpenPopUI(E_PopupType.NoCoinPop, E_UIType.PopupUI, false);
            return;
        }
        EnterAsync().Forget();
    }

    private async Task EnterAsync()
    {
        entering = true;
        if (enterButton is not null)
            enterButton.Interactable = false;
        try
        {
            var money = AsyncUserMoneySystem.Instance ?? throw new InvalidOperationException("the balance service is gone");
            await money.TryChangeCoinAsync(-price);
        }
        catch (Exception e)
        {
            Log.Warn("QuizGameEnterPop: the entry fee could not be taken: " + e.Message);
            // A network failure has shown the server client's own alert already; one is enough.
            if (e is not ServerRequestException { Failure: ServerFailure.Network })
                AlertPop.Show(QuizConsts.NetworkErrorAlert);
            entering = false;
            if (enterButton is not null && !IsDestroyed)
                enterButton.Interactable = true;
            return;
        }
        QuizScene.Enter();
        UiPopupSystem.Instance.ClosePopUI(E_PopupType.QuizGameEnterPop);
    }
}
