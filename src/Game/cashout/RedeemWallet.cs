/*
 * Binds two labels to the coin and money values of the player's record when the component starts,
 * so later balance changes reach the screen without a call from it.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Reactive;
using Kivo.Engine.Ui;
using R3;

namespace Glimmer.Redeem;

/// <summary>The balances at the top of the cash-out screen, following the player's record.</summary>
public sealed class RedeemWallet : Component
{
    public Text? coinText;
    public Text? cashText;

    protected override void Start()
    {
        var user = UserComponent.Instance;
        // Either label may be absent. 12345 coins read "12,345"; 3.5 in cash reads "$3.50".
        if (coinText is not null)
            user.coin.SubscribeToText(coinText, c => c.ToString("N0", CultureInfo.InvariantCulture)).AddTo(this);
        if (cashText is not null)
            user.money.SubscribeToText(cashText, m => "$" + m.ToString("F2", CultureInfo.InvariantCulture)).AddTo(this);
    }
}
