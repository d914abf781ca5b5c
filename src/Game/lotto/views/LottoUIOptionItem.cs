/*
 * Drives one number button, with beSelected as the state everything else follows. Bind sets the
 * number, then subscribes the look, the pop and the interactable flag to beSelected. A press goes
 * through OnClick, which asks the parent panel to take or release the number and changes
 * beSelected to match. A reset signal returns the button to unselected.
 */
using Glimmer.Utils;
using Glimmer.Values;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Rendering;
using Kivo.Engine.Tweening;
using Kivo.Engine.Ui;
using R3;

namespace Glimmer.Lotto;

/// <summary>One number button of the picker. Its value is its place among the page's buttons, counted from 1.</summary>
public sealed class LottoUIOptionItem : Component
{
    public Button? itemButton;
    public Text? itemText;
    /// <summary>The page's shared enable flag.</summary>
    public BoolValue? canSelect;
    public LottoUISelectPanel? parentPanel;
    public UnitValue? lottoResetSignal;
    public readonly ReactiveProperty<bool> beSelected = new(false);
    public bool isSpecialOption;
    public Image? image;
    public Sprite? normalImage;
    public Sprite? selectedImage;
    public Color normalColor = Color.White;
    public Color selectedColor = Color.White;
    public int itemValue = -1;

    private bool bound;

    protected override void Start() => Bind();

    /// <summary>Takes its value from its place and starts unselected.</summary>
    public void ResetItem()
    {
        // The third option button has two others before it, so it gets FirstNumber + 2.
        itemValue = LottoConsts.FirstNumber + PlaceAmongOptions();
        if (itemText is not null)
            itemText.Value = itemValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        beSelected.Value = false;
    }

    /// <summary>The press of the button (quick picks press it too).</summary>
    public void OnClick()
    {
        // Checked here as well as through Interactable, because a quick pick can call this without
        // going through the button.
        if (!IsEnabled || parentPanel is null)
            return;
        if (beSelected.Value)
        {
            parentPanel.ResetSelectedValue(isSpecialOption, itemValue);
            beSelected.Value = false;
        }
        else if (parentPanel.AddSelectValue(isSpecialOption, itemValue))
        {
            // Set only once the panel has accepted the number; a refusal leaves the button as it
            // was.
            beSelected.Value = true;
        }
    }

    /// <summary>With the page full, only the chosen buttons still take a press.</summary>
    public bool IsEnabled => beSelected.Value || canSelect is null || canSelect.prop.Value;

    public void Bind()
    {
        if (bound)
            return;
        bound = true;
        ResetItem();
        if (itemButton is not null)
            itemButton.AddButtonClickAction(OnClick, this);
        lottoResetSignal?.prop.Subscribe(_ => ResetItem()).AddTo(this);
        // With no shared flag a constant true stands in, and CombineLatest keeps using that value
        // on each change of beSelected.
        var enable = canSelect?.prop ?? (Observable<bool>)Observable.Return(true);
        enable.CombineLatest(beSelected, (can, selected) => can || selected)
            .Subscribe(on =>
            {
                if (itemButton is not null)
                    itemButton.Interactable = on;
            })
            .AddTo(this);
        // Subscribing replays the current value. Skip(1) drops it so that nothing pops during
        // setup, while ApplyLook below needs it to paint the first state.
        beSelected.Skip(1).Subscribe(Pop).AddTo(this);
        beSelected.Subscribe(ApplyLook).AddTo(this);
    }

    private void ApplyLook(bool selected)
    {
        if (image is not null)
            image.Sprite = selected ? selectedImage : normalImage;
        if (itemText is not null)
            itemText.Color = selected ? selectedColor : normalColor;
    }

    private void Pop(bool selected)
    {
        Node.KillTweens();
        // Selecting grows back from 0.8 and deselecting shrinks from 1.1; both settle at 1.
        Rect.LocalScale = new System.Numerics.Vector2(selected ? 0.8f : 1.1f);
        Rect.TweenScale(1f, 0.22f).SetEase(Ease.OutBack).SetRealtime();
    }

    private int PlaceAmongOptions()
    {
        var parent = Node.Parent;
        if (parent is null)
            return 0;
        var place = 0;
        foreach (var sibling in parent.Children)
        {
            if (sibling == Node)
                return place;
            // Only siblings carrying this component count, so a decoration between the buttons
            // does not shift the numbers.
            if (sibling.GetComponent<LottoUIOptionItem>() is not null)
                place++;
        }
        return place;
    }

    protected override void OnDestroy() => beSelected.Dispose();
}
