/*
 * Turns a click, the hint or the last-option rule into a marked answer and moves the shared game
 * state on. QuizGameUIPlayBoard calls Show to set the item up for a question. A click sets the
 * state to Pause, which disables the options through their own subscriptions, then takes the right
 * or the wrong path. Both paths run asynchronously and check the status again after their delay,
 * since the game may have ended in between.
 */
using Glimmer.Utils;
using Glimmer.Values;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Reactive;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using R3;

namespace Glimmer.Quiz;

/// <summary>
/// One answer option. A right pick turns green and moves the game on after a second; a wrong
/// one turns red, costs a life and goes. The last option left is taken as the answer by itself.
/// </summary>
public sealed class QuizGameUIOptionItem : Component
{
    public Button? itemButton;
    public Image? signImage;
    public Text? itemText;
    /// <summary>The option's face; its look follows the pick.</summary>
    public Shape? itemFace;
    public Gradient? rightButtonSprite;
    public Gradient? faultButtonSprite;
    public Gradient? normalButtonSprite;
    public Sprite? rightSign;
    public Sprite? faultSign;
    public Color normalColor = Color.Black;
    public bool isAnswer;
    public IntValue? optionItemCount;
    public ReactiveProperty<bool> beenSelected = new(false);
    /// <summary>
    /// Follows the game state and beenSelected through the subscription in Start; OnClick relies on
    /// it to ignore clicks.
    /// </summary>
    public ReactiveProperty<bool> optionItemEnabled = new(false);
    public QuizGameStatus? gameStatus;
    public QuizDataValue? quizDataValue;

    protected override void Start()
    {
        gameStatus ??= QuizGameStatus.Shared;
        quizDataValue ??= QuizDataValue.Shared;
        itemButton?.AddButtonClickAction(OnClick, this);
        // Clickable only while the state is Gaming and this option is unpicked, so a wrong pick
        // stays off when play resumes.
        gameStatus?.gameState.CombineLatest(beenSelected, (state, selected) => state == GameState.Gaming && !selected)
            .Subscribe(enabled =>
            {
                optionItemEnabled.Value = enabled;
                if (itemButton is not null)
                    itemButton.Interactable = enabled;
            }).AddTo(this);
        optionItemCount?.prop.Where(left => left == 1).Subscribe(_ => TakeAsLastOption()).AddTo(this);
    }

    /// <summary>Shows <paramref name="option"/> in its untouched look.</summary>
    public void Show(string option, bool answer)
    {
        // Items are reused from question to question, and a wrong pick leaves its item inactive
        // and scaled to zero.
        Node.SetActive(true);
        Node.KillTweens();
        Rect.LocalScale = System.Numerics.Vector2.One;
        isAnswer = answer;
        beenSelected.Value = false;
        if (itemText is not null)
        {
            itemText.Value = RedSuits(UiText.Translate(option));
            itemText.Color = normalColor;
        }
        if (itemFace is not null && normalButtonSprite is not null)
            itemFace.Fill = normalButtonSprite;
        signImage?.Node.SetActive(false);
    }

    public void Hide() => Node.SetActive(false);

    // Hearts and diamonds read as on the card.
    private static string RedSuits(string text) =>
        text.Contains('♥', StringComparison.Ordinal) || text.Contains('♦', StringComparison.Ordinal)
            ? text.Replace("♥", "<color=#D41E3A>♥</color>", StringComparison.Ordinal).Replace("♦", "<color=#D41E3A>♦</color>", StringComparison.Ordinal)
            : text;

    public void OnClick()
    {
        if (!optionItemEnabled.Value || gameStatus is null)
            return;
        gameStatus.gameState.Value = GameState.Pause;
        if (isAnswer)
            Right();
        else
            Wrong();
    }

    /// <summary>The right path: shown as right, then the next question after a second.</summary>
    public void Right() => RightAsync().Forget();

    private async Task RightAsync()
    {
        Mark(rightButtonSprite, rightSign);
        await Frame.Delay(1, realtime: false, DestroyCancellationToken);
        // The game can be lost during the delay. With one life and two options left, a wrong pick
        // makes the answer take itself; after 0.5 seconds the life goes and the state becomes
        // Lose, so at 1 second no progress may be added.
        if (gameStatus is { IsOver: false })
            quizDataValue?.IncreaseProgress();
    }

    private void Wrong() => WrongAsync().Forget();

    private async Task WrongAsync()
    {
        Mark(faultButtonSprite, faultSign);
        // Lowering the count can finish the question: with four options the third wrong pick
        // leaves 1, and the remaining answer takes itself.
        if (optionItemCount is not null)
            optionItemCount.prop.Value -= 1;
        await Frame.Delay(0.5, realtime: false, DestroyCancellationToken);
        Rect.LocalScale = System.Numerics.Vector2.Zero;
        Node.SetActive(false);
        if (gameStatus is null || gameStatus.IsOver)
            return;
        // Gaming is set before the life is taken: at the last life the energy change sets Lose at
        // once, and the opposite order would overwrite that with Gaming.
        gameStatus.gameState.Value = GameState.Gaming;
        if (quizDataValue is not null)
            quizDataValue.energy.Value -= 1;
    }

    private void Mark(Gradient? face, Sprite? sign)
    {
        beenSelected.Value = true;
        if (itemText is not null)
            itemText.Color = Color.White;
        if (itemFace is not null && face is not null)
            itemFace.Fill = face;
        if (signImage is null)
            return;
        signImage.Sprite = sign;
        signImage.Node.SetActive(true);
        signImage.Rect.LocalScale = System.Numerics.Vector2.Zero;
        signImage.Rect.TweenScale(System.Numerics.Vector2.One, 0.25f).SetEase(Ease.OutBack);
    }

    // The one option left standing is the answer: it is taken without a click.
    private void TakeAsLastOption()
    {
        // Each item hears the count reach 1; these checks let only a visible, unpicked answer act.
        if (!isAnswer || beenSelected.Value || !Node.ActiveSelf || gameStatus is null || gameStatus.IsOver)
            return;
        gameStatus.gameState.Value = GameState.Pause;
        Right();
    }
}
