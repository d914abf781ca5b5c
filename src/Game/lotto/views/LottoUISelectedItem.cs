/*
 * Keeps a slot's state as a reactive flag plus an integer, and lets the flag drive the button and
 * sprite. Bind wires the click, the shared reset signal and that redraw; SetValue fills the slot,
 * and Init empties it. Assign selectResetSignal before Bind runs, since it is read only there.
 */
using System.Globalization;
using Glimmer.Utils;
using Glimmer.Values;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using R3;

namespace Glimmer.Lotto;

/// <summary>One chosen-number slot of the ticket being filled; pressing a filled slot gives its number back.</summary>
public sealed class LottoUISelectedItem : Component
{
    public const string EmptyText = "<color=white><size=40>?</size></color>";

    public Button? itemButton;
    public Text? itemText;
    public UnitValue? selectResetSignal;
    public LottoUISelectPanel? parentPanel;
    public readonly ReactiveProperty<bool> haveValue = new(false);
    public bool isSpecial;
    public Image? image;
    public Sprite? normalImage;
    public Sprite? haveValueImage;
    public int itemValue = -1;

    private bool bound;

    protected override void Start() => Bind();

    public void Init()
    {
        haveValue.Value = false;
        if (itemText is not null)
            itemText.Value = EmptyText;
        itemValue = -1;
    }

    public void SetValue(int value)
    {
        if (itemText is not null)
            itemText.Value = value.ToString(CultureInfo.InvariantCulture);
        // Stored before the flag is raised, so a haveValue subscriber already reads the new
        // number.
        itemValue = value;
        haveValue.Value = true;
        Node.KillTweens();
        Rect.LocalScale = new System.Numerics.Vector2(0.6f);
        Rect.TweenScale(1f, 0.28f).SetEase(Ease.OutBack).SetRealtime();
    }

    /// <summary>A filled slot frees its number and its option button.</summary>
    public void OnClick()
    {
        if (!haveValue.Value)
            return;
        // Must precede Init, which sets itemValue to -1 and would lose the number to deselect.
        parentPanel?.ResetOptionValue(isSpecial, itemValue);
        Init();
    }

    public void Bind()
    {
        // Start and the panel's Init both call Bind; a second pass would register the handlers
        // twice.
        if (bound)
            return;
        bound = true;
        // A number assigned before binding, say 7, is kept; -1 gets the empty text.
        if (itemValue < 0)
            Init();
        itemButton?.AddButtonClickAction(OnClick, this);
        selectResetSignal?.prop.Subscribe(_ => Init()).AddTo(this);
        // Subscribing also delivers the current value, so button and sprite match at once.
        haveValue.Subscribe(has =>
        {
            if (itemButton is not null)
                itemButton.Interactable = has;
            if (image is not null)
                image.Sprite = has ? haveValueImage : normalImage;
        }).AddTo(this);
    }

    protected override void OnDestroy() => haveValue.Dispose();
}
