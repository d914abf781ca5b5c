/*
 * Answers questions about the current player from state that a login fills in. The avatar picture
 * is cached with the reference it was fetched for, so a changed reference leads to a new fetch.
 * The raffle methods map a ticket category to its live counter.
 */
using Glimmer.Data;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using R3;

namespace Glimmer.Components;

// Region check, avatar picture and free raffle plays.
public sealed partial class UserComponent
{
    /// <summary>False when the platform's country code is exactly "CN" or "HK".</summary>
    public bool IsLegalArea
    {
        get
        {
            var code = SdkBridge.GetCountryCode();
            Log.Info("CountryCode:" + code);
            return code is not ("CN" or "HK");
        }
    }

    /// <summary>The avatar picture, fetched once per <see cref="avatar"/> value.</summary>
    public async Task<Sprite?> GetAvatarSprite()
    {
        if (m_AvatarSprite is not null && m_AvatarSpriteName == avatar)
            return m_AvatarSprite;
        // The avatar may change during the await. If it goes from "3" to "5", the picture is
        // stored under "3" and the next call fetches again. A null picture is also retried.
        var wanted = avatar;
        var sprite = await KivoUtils.GetPlayerAvatarSprite(wanted);
        m_AvatarSprite = sprite;
        m_AvatarSpriteName = wanted;
        return sprite;
    }

    /// <summary>
    /// An unlisted category gets a fresh, detached zero, so writing to it changes no counter.
    /// </summary>
    public ReactiveProperty<int> GetRaffleFree(E_TicketCategory category) => category switch
    {
        E_TicketCategory.Daily => freeDailyRaffle,
        E_TicketCategory.Weekly => freeWeeklyRaffle,
        E_TicketCategory.Monthly => freeMonthlyRaffle,
        _ => new ReactiveProperty<int>(0),
    };

    public void SetRaffleFree(E_TicketCategory category, int count)
    {
        switch (category)
        {
            case E_TicketCategory.Daily:
                freeDailyRaffle.Value = count;
                break;
            case E_TicketCategory.Weekly:
                freeWeeklyRaffle.Value = count;
                break;
            case E_TicketCategory.Monthly:
                freeMonthlyRaffle.Value = count;
                break;
        }
    }
}
