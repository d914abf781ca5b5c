/*
 * Lists the platforms that device info can report.
 */
namespace Kivo.Engine.Platform;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhonePlayer,
}
