namespace Glimmer.Scratcher;

/// <summary>Shape of the remote text "card_group_new_user_cfg".</summary>
public sealed class RemoteCardList
{
    public List<CardData> firstDayCard = new();
}
