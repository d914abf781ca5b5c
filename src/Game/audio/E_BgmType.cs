/*
 * Keys the music loops; AudioTemplate loads music1 as the starting clip.
 */
namespace Orin.AudioSystem;

public enum E_BgmType
{
    music1 = 0,
    music2 = 1,
    music3 = 2,
}
