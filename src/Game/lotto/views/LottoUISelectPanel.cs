using System.Globalization;
using Glimmer.Utils;
using Glimmer.Values;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Tweening;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.DateSystem;
using R3;

namespace Glimmer.Lotto;

/// <summary>
/// The picker: five main numbers on the first page of a two-page strip, the special number on
/// the second, quick picks for each, and the submit button once the ticket is full.
/// </summary>
public sealed partial class LottoUISelectPanel : Component
{
    public const string PickMainText = "Pick 5 Kivo Number";
    public const string PickSpecialText = "Pick 1 Kivo Number";
    public const float SlideSeconds = 0.5f;

    public LottoUI? parentUI;
    public UnitValue selectResetSignal = new();
    public UnitValue? finishSelectSignal;
    public BoolValue normalCanSelectValue = new();
    public BoolValue specialCanSelectValue = new();
    /// <summary>The strip of two pages, inside a viewport one page wide.</summary>
    public RectTransform? optionsContent;
    public Node? normalOptionsParent;
    public Node? specialOptionsParent;
    public Button? normalQuickPickButton;
    public Button? continueButton;
    public Button? specialQuickPickButton;
    public Button? fineButton;
    /// <summary>Clears the whole ticket.</summary>
    public Button? clearButton;
    public Text? dateText;
    public Text? messageText;
    public List<LottoUISelectedItem> normalItems = [];
    public LottoUISelectedItem? specialItem;
    public int[] selectResult = new int[LottoConsts.TicketLength];
    public readonly CompositeDisposable normalDisposables = new();
    public readonly CompositeDisposable allDisposables = new();
    public bool isInited;

    private bool submitting;

    /// <summary>Whether the strip shows (or is sliding to) the special page.</summary>
    public bool OnSpecialPage { get; private set; }

    public IEnumerable<LottoUIOptionItem> NormalOptions => Options(normalOptionsParent);

    public IEnumerable<LottoUIOptionItem> SpecialOptions => Options(specialOptionsParent);

    /// <summary>Wires the slots, streams and buttons; runs once.</summary>
    public void Init()
    {
        if (isInited)
            return;
        isInited = true;
        foreach (var slot in AllSlots)
        {
            slot.parentPanel = this;
            slot.selectResetSignal ??= selectResetSignal;
            slot.Bind();
        }
        foreach (var option in NormalOptions.Concat(SpecialOptions))
        {
            option.parentPanel = this;
            option.lottoResetSignal ??= selectResetSignal;
            option.canSelect ??= option.isSpecialOption ? specialCanSelectValue : normalCanSelectValue;
            option.Bind();
        }

        var normalStreams = normalItems.Select(i => (Observable<bool>)i.haveValue).ToList();
        var allStreams = normalStreams.Append(specialItem!.haveValue).ToList();
        Observable.CombineLatest(normalStreams).Select(v => v.All(x => x)).DistinctUntilChanged()
            .Subscribe(OnNormalFilling).AddTo(normalDisposables);
        Observable.CombineLatest(allStreams).Select(v => v.All(x => x)).DistinctUntilChanged()
            .Subscribe(OnAllFilling).AddTo(allDisposables);
        normalDisposables.AddTo(this);
        allDisposables.AddTo(this);

        normalQuickPickButton?.AddButtonClickAction(NormalQuickPick, this);
        continueButton?.AddButtonClickAction(OnContinue, this);
        specialQuickPickButton?.AddButtonClickAction(SpecialQuickPick, this);
        fineButton?.AddButtonClickAction(() => OnFineButtonClick().Forget(), this);
        clearButton?.AddButtonClickAction(ClearAll, this);

        if (dateText is not null)
        {
            var today = DateSystem.serverTime.Today();
            dateText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", today.Month, today.Day, today.Year);
        }
    }

    /// <summary>Puts <paramref name="value"/> into the first free slot of its kind; false when none is free.</summary>
    public bool AddSelectValue(bool isSpecial, int value)
    {
        if (isSpecial)
        {
            if (specialItem is null || specialItem.haveValue.Value)
                return false;
            specialItem.SetValue(value);
            return true;
        }
        var free = normalItems.Find(i => !i.haveValue.Value);
        if (free is null)
            return false;
        free.SetValue(value);
        return true;
    }

    /// <summary>Empties the slot holding <paramref name="value"/>.</summary>
    public void ResetSelectedValue(bool isSpecial, int value)
    {
        foreach (var slot in isSpecial ? [specialItem!] : normalItems)
        {
            if (slot.haveValue.Value && slot.itemValue == value)
                slot.Init();
        }
    }

    /// <summary>Deselects the option button of <paramref name="value"/>.</summary>
    public void ResetOptionValue(bool isSpecial, int value)
    {
        foreach (var option in isSpecial ? SpecialOptions : NormalOptions)
        {
            if (option.itemValue == value)
                option.beSelected.Value = false;
        }
    }

    /// <summary>Five distinct main numbers, each drawn uniformly from the ones not yet taken by this pick.</summary>
    public void NormalQuickPick()
    {
        selectResetSignal.prop.OnNext(Unit.Default);
        var left = NormalOptions.ToList();
        foreach (var _ in normalItems)
        {
            if (left.Count == 0)
                break;
            var k = GameRandom.Range(0, left.Count);
            left[k].OnClick();
            left.RemoveAt(k);
        }
    }

    public void SpecialQuickPick()
    {
        var options = SpecialOptions.ToList();
        if (options.Count > 0)
            options[GameRandom.Range(0, options.Count)].OnClick();
    }

    /// <summary>Empties every slot and deselects every number.</summary>
    public void ClearAll()
    {
        selectResetSignal.prop.OnNext(Unit.Default);
        specialItem?.Init();
    }

    private IEnumerable<LottoUISelectedItem> AllSlots => specialItem is null ? normalItems : normalItems.Append(specialItem);

    private static IEnumerable<LottoUIOptionItem> Options(Node? parent) =>
        parent is null ? [] : parent.Children.Select(c => c.GetComponent<LottoUIOptionItem>()).OfType<LottoUIOptionItem>();
}
