using Glimmer.Utils;
using Kivo.Engine;

namespace Orin.SystemUtils;

/// <summary>Shipped settings of the save files (kept out of the code).</summary>
public sealed class SaveSettings : DataAsset
{
    public const string PATH = "ScriptableObjects/SaveSettings";

    /// <summary>XOR key of the save-file scrambling; fixed for the life of the game.</summary>
    public int scrambleKey;

    public static SaveSettings Current =>
        Runtime.Current.Resources.LoadJson<SaveSettings>(PATH)
        ?? throw new InvalidOperationException($"The save settings ({PATH}) are missing from the shipped data; save files cannot be read or written");
}
