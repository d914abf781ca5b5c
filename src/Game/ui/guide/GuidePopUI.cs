using Glimmer.Consts;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Input;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Glimmer.Guide;

/// <summary>
/// A step of the first-run guide. Closing it records the step: the lotto guide is marked done,
/// a scratch-guide step moves the scratch guide on (done after its third step).
/// </summary>
public sealed class GuidePopUI : Component, IPointerClickHandler
{
    public E_PopupType e_PopupType = E_PopupType.GuideFourPop;
    public Button[] closeBtns = [];

    private bool closing;

    protected override void Start()
    {
        foreach (var button in closeBtns)
            button.AddButtonClickAction(Close, this);
    }

    // The second step closes at a press anywhere on it.
    public void OnPointerClick(PointerEvent e)
    {
        if (e_PopupType == E_PopupType.GuideTwoPop)
            Close();
    }

    public void Close()
    {
        if (closing)
            return;
        closing = true;
        var settings = Runtime.Current.Settings;
        if (e_PopupType == E_PopupType.GuideFourPop)
        {
            settings.SetInt(CommonConsts.LOTTOGUIDE_INDEX, 1);
        }
        else
        {
            var step = settings.GetInt(CommonConsts.SCRATCHERGUIDE_INDEX, 0);
            settings.SetInt(CommonConsts.SCRATCHERGUIDE_INDEX, step > 1 ? -1 : step + 1);
        }
        UiPopupSystem.Instance.ClosePopUI(e_PopupType);
        if (e_PopupType == E_PopupType.GuideOnePop)
            UiPopupSystem.Instance.OpenPopUI(E_PopupType.GuideTwoPop, E_UIType.PopupUI, false);
    }
}
