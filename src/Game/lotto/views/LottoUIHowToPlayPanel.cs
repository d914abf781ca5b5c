using Glimmer.Utils;
using Glimmer.Values;
using Kivo.Engine;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Lotto;

/// <summary>How the lotto is played and what each match pays; it can be told not to show again.</summary>
public sealed class LottoUIHowToPlayPanel : Component
{
    public LottoData? lottoData;
    public Button? closeButton;
    public Button? playNowButton;
    public Toggle? hideToggle;
    public PopBase? popBase;
    public UnitValue initSignal = new();
    public List<LottoUIHowToPlayPanelMessageItem> rows = [];

    private bool bound;
    private bool started;

    protected override void Awake() => Bind();

    protected override void Start()
    {
        Bind();
        started = true;
        hideToggle?.SetIsOnWithoutNotify(Runtime.Current.Settings.GetInt(LottoConsts.SHOW_HOW_TO_PLAY, 0) == 1);
        foreach (var row in rows)
        {
            row.lottoData ??= lottoData;
            row.Bind(initSignal);
        }
    }

    /// <summary>Hiding the panel stores the toggle (only once the panel has been shown).</summary>
    protected override void OnDisable()
    {
        if (started)
            Runtime?.Settings.SetInt(LottoConsts.SHOW_HOW_TO_PLAY, hideToggle?.IsOn == true ? 1 : 0);
    }

    public void Close()
    {
        if (popBase is null)
            Node.SetActive(false);
        else
            popBase.Close(null);
    }

    private void Bind()
    {
        if (bound || (closeButton is null && playNowButton is null))
            return;
        bound = true;
        closeButton?.AddButtonClickAction(Close, this);
        playNowButton?.AddButtonClickAction(Close, this);
    }
}
