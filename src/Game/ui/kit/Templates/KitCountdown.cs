namespace Glimmer.Kit;

/// <summary>How the kit writes a remaining time.</summary>
public static class KitCountdown
{
    /// <summary>"HH:MM:SS" from one hour up, "MM:SS" below; negative times show as zero.</summary>
    public static string Format(double seconds)
    {
        var total = double.IsNaN(seconds) || seconds <= 0 ? 0 : (long)Math.Ceiling(seconds);
        var h = total / 3600;
        var m = total / 60 % 60;
        var s = total % 60;
        return h > 0 ? $"{h:00}:{m:00}:{s:00}" : $"{m:00}:{s:00}";
    }
}
