/*
 * Checks how the ad listener proxy turns the type and placement texts of an ad callback into an ad
 * unit, using the loaded ads configuration. The recording listener just completes the proxy's
 * constructor: the tests call Unit directly and look at the name and type it returns.
 */
using Kivo.Engine.Testing;
using Vela.Sdk;

namespace Kivo.Game.Tests.Platform;

public sealed class AdListenerProxyTests : GameTest
{
    private readonly AdListenerProxy proxy;

    public AdListenerProxyTests() => proxy = new(AdsConfig.Load(), new RecordingAdListener());

    /// <summary>
    /// Case in the type does not matter. The placement "unknown" falls back to a unit of that type,
    /// so "inter" gives Inter_win, while a named placement wins: FyberOfferWall is kept although
    /// the fallback for offer walls is ISOfferWall.
    /// </summary>
    [Theory]
    [InlineData("rewarded", "Reward", "Reward", AdType.rewarded)]
    [InlineData("inter", "unknown", "Inter_win", AdType.inter)]
    [InlineData("INTER", "unknown", "Inter_win", AdType.inter)]
    [InlineData("OfferWall", "unknown", "ISOfferWall", AdType.offerwall)]
    [InlineData("offerwall", "FyberOfferWall", "FyberOfferWall", AdType.offerwall)]
    [InlineData("unknown", "unknown", "unknown", AdType.unknown)]
    public void A_callback_names_its_configured_unit(string type, string placement, string unit, AdType unitType)
    {
        var found = proxy.Unit(type, placement);
        Assert.Equal(unit, found.name);
        Assert.Equal(unitType, found.type);
    }

    [Fact]
    public void A_placement_no_unit_names_keeps_its_name()
    {
        var found = proxy.Unit("rewarded", "BonusVideo");
        Assert.Equal("BonusVideo", found.name);
        Assert.Equal(AdType.rewarded, found.type);
    }

    /// <summary>
    /// Enum.TryParse takes digits for a value, so the row "2" pins down that a number is not
    /// accepted as a type name.
    /// </summary>
    [Theory]
    [InlineData("video")]
    [InlineData("2")]
    public void An_unreadable_type_is_logged_and_counts_as_unknown(string type)
    {
        using var _ = TestLog.Expect("unreadable ad type");
        var found = proxy.Unit(type, "unknown");
        Assert.True(found.IsUnknown);
        Assert.Equal(AdType.unknown, found.type);
    }

    [Fact]
    public void An_empty_type_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => proxy.Unit("", "Reward"));
        Assert.StartsWith("adType can't be null or empty", e.Message);
    }
}
