/*
 * Posts the current player's id to the account reset endpoint and logs the message that comes
 * back. Awake wires the click to ResetAsync and then deactivates the node. ResetAsync is static,
 * so it runs without a button too.
 */
using System.Globalization;
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;
using Orin.ServerSystem;

namespace Glimmer.Setting;

/// <summary>A developer button that clears the player's data on the server; hidden in every build.</summary>
public sealed class ResetDataBtn : Component
{
    public const string ResultLog = "clear result: ";

    protected override void Awake()
    {
        if (Node.GetComponent<Button>() is { } button)
            button.AddButtonClickAction(() => ResetAsync().Forget(), this);
        Node.SetActive(false);
    }

    public static async Task ResetAsync()
    {
        // The id is filled in by a login, so one must have succeeded first.
        var request = new ResetServerData { playerId = UserComponent.Instance.id.ToString(CultureInfo.InvariantCulture) };
        var answer = await ServerEndpoints.AccountReset.PostAsync<ReceiveClearServerData>(request);
        Log.Info(ResultLog + answer.message);
    }
}
