using System.Globalization;
using Newtonsoft.Json;

namespace Orin.SystemUtils;

public static partial class SystemUtil
{
    /// <summary>
    /// A display number with digit grouping: no decimals when it is (to two places) whole,
    /// else two decimals, in the device's number format. 1234 → "1,234", 1234.5 → "1,234.50".
    /// The decimals are fixed at two: a culture's own default ("n") can be three (en-US under ICU).
    /// </summary>
    public static string GetNumberWithDot(float number)
    {
        var culture = CultureInfo.CurrentCulture;
        double whole = double.Parse(number.ToString("F0", culture), NumberStyles.Float, culture);
        double fraction = double.Parse(((double)number - whole).ToString("F2", culture), NumberStyles.Float, culture);
        return Math.Abs(fraction) < 1e-6
            ? string.Format(culture, "{0:n0}", number)
            : string.Format(culture, "{0:n2}", number);
    }

    /// <summary>The map as one JSON object of string members.</summary>
    public static string Directory2Json(IReadOnlyDictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return JsonConvert.SerializeObject(map);
    }
}
