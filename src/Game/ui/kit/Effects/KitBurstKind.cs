/*
 * Selects the icon, glow colour and node name of a burst.
 */
namespace Glimmer.Kit.Effects;

public enum KitBurstKind
{
    Coins,
    Dollars,
    Tickets,
}
