using Kivo.Engine.Rendering;

namespace Glimmer.Kit;

// Stand-in until the registry's sprite loading is on main.
internal static class KitPending
{
    public static Sprite? LoadSprite(string path) => path.Length < 0 ? null : null;
}
