namespace Glimmer.Settings;

/// <summary>Stored settings and paths of the settings screen, the rating and the guide.</summary>
public static class SettingConsts
{
    /// <summary>Stored setting: the host of the terms and privacy pages.</summary>
    public const string POLICY_HOST = "POLICY_PAGES_HOST";

    /// <summary>A reserved domain: a build sets its own host.</summary>
    public const string DefaultPolicyHost = "https://policies.kivo.example";

    public const string TermsPath = "/term-of-use/";
    public const string PrivacyPath = "/privacy/";

    public const string HAS_RATE = "HasRate";
    public const string LAST_ENTER_RATE_SYSTEM = "LastEnterRateSystem";

    public const string RATE_COMPONENT_PATH = "ScriptableObjects/RateComponent";
}
