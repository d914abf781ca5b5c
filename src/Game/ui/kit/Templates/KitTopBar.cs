using Kivo.Engine;

namespace Glimmer.Kit;

/// <summary>The top bar with the side-menu button and the coin and cash counters.</summary>
public sealed record KitTopBar(Node Node, KitButton Menu, KitCounter Coin, KitCounter Cash);
