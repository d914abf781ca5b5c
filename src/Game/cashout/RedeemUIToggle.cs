using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Redeem;

/// <summary>A tab of the cash-out screen: its selected look and its content show exactly while it is on.</summary>
public sealed class RedeemUIToggle : Component
{
    public Toggle? myToggle;
    public Node? toggleOn;
    public Node? toggleScrollView;

    protected override void Start()
    {
        if (myToggle is null)
            return;
        myToggle.OnValueChanged.AddListener(Show);
        Show(myToggle.IsOn);
    }

    protected override void OnDestroy() => myToggle?.OnValueChanged.RemoveListener(Show);

    private void Show(bool on)
    {
        toggleOn?.SetActive(on);
        toggleScrollView?.SetActive(on);
    }
}
