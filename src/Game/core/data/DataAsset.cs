using Newtonsoft.Json;

namespace Glimmer.Utils;

/// <summary>
/// A named record loaded by resource path. Its public fields are its saved form; the name is
/// the last segment of the path and names its save file.
/// </summary>
public abstract class DataAsset
{
    [JsonIgnore]
    public string name = "";
}
