using System.Text;
using Kivo.GameServer.Envelope;
using Kivo.GameServer.Features.Accounts.Identity;

namespace Kivo.GameServer.Features.Accounts;

// The desktop stand-in's sign-in: a display name in, the stand-in user id and a short-lived
// signed assertion of it out. Refused unless the server is configured for the stand-in.
public sealed partial class AccountsFeature
{
    private const int MaxStandInName = 64;

    private static Task<KivoResult> StandInAsync(KivoCall call)
    {
        var provider = call.Services.GetService<StandInIdentity>()
            ?? throw KivoException.NotFound("the stand-in sign-in is not enabled on this server");
        var name = Collapse(call.Params.RequireString("name", MaxStandInName));
        if (name.Length == 0)
            throw KivoException.BadRequest("name is empty");
        var userId = StandInIdentity.UserIdOf(name);
        return Task.FromResult(KivoResult.Json(new StandInResponse(userId, name, provider.Issue(userId))));
    }

    // The dialog's own rule: no control characters, single spaces, trimmed.
    private static string Collapse(string text)
    {
        var builder = new StringBuilder(text.Length);
        var space = false;
        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c))
            {
                space = builder.Length > 0;
                continue;
            }
            if (char.IsControl(c))
                continue;
            if (space)
                builder.Append(' ');
            space = false;
            builder.Append(c);
        }
        return builder.ToString();
    }

    private sealed record StandInResponse(string UserId, string Name, string Token);
}
