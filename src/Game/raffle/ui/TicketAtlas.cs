using Glimmer.Data;
using Kivo.Engine;
using Kivo.Engine.Rendering;

namespace Glimmer.Raffle;

/// <summary>The sprites of one ticket card by name ("Smallbutton1", "$1", "Lotteryticket1" …), in its category's colours.</summary>
public sealed class TicketAtlas
{
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);

    public TicketAtlas(E_TicketCategory category) => Category = category;

    public E_TicketCategory Category { get; }

    /// <summary>The sprite of that name, loaded once; null (logged once by the registry) when the picture is missing.</summary>
    public Sprite? GetSprite(string name)
    {
        if (!sprites.TryGetValue(name, out var sprite) || sprite is { Texture.IsDisposed: true })
        {
            sprite = Runtime.HasCurrent ? Runtime.Current.Resources.LoadSprite(RaffleArt.SpritePath(Category, name)) : null;
            sprites[name] = sprite;
        }
        return sprite;
    }
}
